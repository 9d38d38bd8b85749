namespace PitchDuel.Game;

// The yes/no prompts: 0 quit, 1 profile edit, 2 leave the match (answered by the match flow), 3 rate.
public sealed partial class GameManager
{
    partial void LeaveMatchYes();

    partial void LeaveMatchNo();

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
            case 0:
                App.Quit();
                break;
            case 1:
                SaveProfile();
                break;
            case 2:
                LeaveMatchYes();
                break;
            case 3:
                App.OpenUrl(GameLinks.StorePage);
                rate_panel.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// The profile edit's save button. An empty name would leave the player nameless on every screen, so it
    /// saves nothing: the previous name goes back into the field and the edit screen says why it stays open.
    /// </summary>
    private void SaveProfile()
    {
        string name = ans.Trim();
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
        Store.SetInt("Selected Avatar", avatarBtn);
        Store.SetString("PlayerName", name);
        RememberProfile(name, avatarBtn);
        playerName_text.Text = name;
        menuplayertext.Text = name;
        playerImage.Sprite = ChosenAvatar();
        NameNotice.Text = "";
        profileEditPanel.SetActive(false);
        profileInfoPanel.SetActive(true);
    }

    public void no(int num)
    {
        Click();
        switch (num)
        {
            case 0:
                Quit_panel.SetActive(false);
                break;
            case 1:
                LeaveProfileEdit();
                ans = "";
                break;
            case 2:
                LeaveMatchNo();
                break;
            case 3:
                rate_panel.SetActive(false);
                MainMenu.SetActive(true);
                break;
        }
    }
}
