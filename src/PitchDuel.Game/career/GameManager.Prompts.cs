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
                Store.SetInt("Selected Avatar", avatarBtn);
                playerName_text.text = ans;
                Store.SetString("PlayerName", ans);
                menuplayertext.text = ans;
                playerImage.sprite = ChosenAvatar();
                profileEditPanel.SetActive(false);
                profileInfoPanel.SetActive(true);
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

    public void no(int num)
    {
        Click();
        switch (num)
        {
            case 0:
                Quit_panel.SetActive(false);
                break;
            case 1:
                profileEditPanel.SetActive(false);
                profileInfoPanel.SetActive(true);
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
