using PitchDuel.Platform;

namespace PitchDuel.Game;

// The yes/no prompts: 0 quit, 1 profile edit, 2 leave the match (answered by the match flow), 3 rate.
public sealed partial class GameManager
{
    private partial void LeaveMatchYes();

    private partial void LeaveMatchNo();

    public void quit_btn()
    {
        Click();
        Quit_panel.SetActive(true);
    }

    public void Yes(int num)
    {
        Click();
        switch (num)
        {
            case PromptFor.Quit:
                App.Quit();
                break;
            case PromptFor.ProfileEdit:
                SaveProfile();
                break;
            case PromptFor.LeaveMatch:
                LeaveMatchYes();
                break;
            case PromptFor.Rate:
                App.OpenUrl(GameLinks.StorePage);
                rate_panel.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The profile edit's save button. An empty name would leave the player nameless on every screen, so it
    /// saves nothing: the previous name goes back into the field and the edit screen says why it stays open.
    /// The name is saved as one line within the field's limit, counted as a reader counts characters, so
    /// whatever reached the answer, every label shows the same name the next start reads back.
    /// </summary>
    private void SaveProfile()
    {
        string name = TextElements.Clean(ans, iName.CharacterLimit).Trim();
        if (name.Length == 0)
        {
            iName.Text = _savedName;
            ans = _savedName;
            NameNotice.Text = _savedName.Length == 0
                ? "Type a name to save your profile."
                : "A name cannot be empty: it stays " + _savedName + ".";
            return;
        }
        avatarBtn = ChosenAvatarIndex;
        // The picture and the name are one profile: they reach the file together or not at all.
        using (Store.Step())
        {
            Store.SetInt("Selected Avatar", avatarBtn);
            Store.SetString("PlayerName", name);
        }
        RememberProfile(name, avatarBtn);
        playerName_text.Text = name;
        menuplayertext.Text = name;
        playerImage.Sprite = ChosenAvatar();
        NameNotice.Text = "";
        Screens.Show(Screen.Profile);
    }

    public void no(int num)
    {
        Click();
        switch (num)
        {
            case PromptFor.Quit:
                Quit_panel.SetActive(false);
                break;
            case PromptFor.ProfileEdit:
                LeaveProfileEdit();
                ans = "";
                break;
            case PromptFor.LeaveMatch:
                LeaveMatchNo();
                break;
            case PromptFor.Rate:
                rate_panel.SetActive(false);
                Screens.Show(Screen.MainMenu);
                break;
        }
    }
}
