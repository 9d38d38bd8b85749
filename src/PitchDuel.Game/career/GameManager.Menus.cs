using PitchDuel.Platform;

namespace PitchDuel.Game;

// Profile and menu screens: the highlight refreshes, the profile view and edit, the privacy notice and
// its pages, the tutorial, settings, rate and ranking screens, and the common back button.
public sealed partial class GameManager
{
    private const int AvatarCount = 13;

    private readonly ButtonImages _levelImages = new();
    private readonly ButtonImages _cashImages = new();
    private readonly ButtonImages _avatarImages = new();

    private partial void setLastLevelSprite() => Highlight(_levelImages, levelButtons, Choice.Within(selectedbtn, levelButtons.Length), selectLevelSprite, unselectLevelSprite);

    private partial void setLastCashSprite() => Highlight(_cashImages, cashButtons, Choice.Within(cashbtn, cashButtons.Length), selectCashBtn, unselectCashBtn);

    private partial void setLastAvatarSprite() => Highlight(_avatarImages, avatarButtons, ChosenAvatarIndex, selectAvatarBtn, unselectAvatarBtn);

    /// <summary>
    /// Marks the chosen button of a group. Runs every frame, so it must not allocate; the index comes through
    /// the choice guard, so a damaged number marks the first button, the choice every screen then shows.
    /// </summary>
    private static void Highlight(ButtonImages images, GameObject[] buttons, int chosen, Sprite selected, Sprite plain)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var image = images.Of(buttons, i);
            if (image == null) continue;
            var wanted = i == chosen ? selected : plain;
            if (image.Sprite != wanted) image.Sprite = wanted;
        }
    }

    /// <summary>
    /// The images of a group of buttons, looked up once per button instead of in every frame. An object's
    /// first image never changes once it has one, so only a button put in another's place is looked up again.
    /// </summary>
    private sealed class ButtonImages
    {
        private GameObject?[] _objects = Array.Empty<GameObject?>();
        private Image?[] _images = Array.Empty<Image?>();

        public Image? Of(GameObject[] buttons, int i)
        {
            if (_objects.Length != buttons.Length)
            {
                _objects = new GameObject?[buttons.Length];
                _images = new Image?[buttons.Length];
            }
            var o = buttons[i];
            if (_objects[i] != o || _images[i] == null)
            {
                _objects[i] = o;
                _images[i] = o.GetComponent<Image>();
            }
            return _images[i];
        }
    }

    public void profile_btn()
    {
        Click();
        Screens.Show(Screen.Profile);
        // The level and the totals follow the career as it changes.
        playerImage.Sprite = ChosenAvatar();
    }

    public void Edit_btn()
    {
        Click();
        OpenProfileEdit();
    }

    /// <summary>
    /// Shows the profile edit with the saved name in the field, so confirming a new avatar alone keeps
    /// the name instead of saving an empty one over it.
    /// </summary>
    private void OpenProfileEdit()
    {
        iName.Text = _savedName;
        ans = iName.Text;
        NameNotice.Text = "";
        Screens.Show(Screen.ProfileEdit);
    }

    /// <summary>
    /// Leaves the profile edit without saving: the picture chosen there goes back to the saved one on every
    /// screen, the top bar and the menu tile included, so nothing shows a choice that a restart would undo.
    /// </summary>
    private void LeaveProfileEdit()
    {
        avatarBtn = _savedAvatar;
        playerImage.Sprite = ChosenAvatar();
        Screens.Show(Screen.Profile);
    }

    public void AvatarSelectionBtn(int num)
    {
        Click();
        if (Choice.IsOneOf(num, AvatarCount)) avatarBtn = num;
    }

    public void getInput() => ans = iName.Text;

    public void Accept_btn()
    {
        Click();
        Career.AcceptPrivacy();
        Screens.Show(Screen.Offers);
    }

    /// <summary>The privacy policy's own page over the notice, with the text shipped beside the program.</summary>
    public GameObject PrivacyPolicyPage = null!;

    /// <summary>The scrolled window of the policy's text.</summary>
    public ScrollView PrivacyPolicyView = null!;

    /// <summary>Opens the privacy policy's page at its top.</summary>
    public void ShowPrivacyPolicy()
    {
        Click();
        PrivacyPolicyView.VerticalPosition = 0f;
        if (PrivacyPolicyView.VerticalBar != null) PrivacyPolicyView.VerticalBar.Value = 0f;
        PrivacyPolicyPage.SetActive(true);
    }

    /// <summary>Closes the privacy policy's page, back to the notice.</summary>
    public void ClosePrivacyPolicy()
    {
        Click();
        PrivacyPolicyPage.SetActive(false);
    }

    public void privacy_btn()
    {
        Click();
        App.OpenUrl(GameLinks.PrivacyPolicy);
    }

    public void Read_btn()
    {
        Click();
        App.OpenUrl(GameLinks.ReadMe);
    }

    public void tuto_btn()
    {
        Screens.Show(Screen.HowToPlay);
    }

    public void SettingBtn()
    {
        Click();
        Screens.Show(Screen.Settings);
    }

    public void Rate_Us()
    {
        Click();
        rate_panel.SetActive(true);
    }

    public void credit_btn()
    {
        Click();
        Screens.Show(Screen.Ranking);
        Rankings?.Build();
    }

    /// <summary>The result panel's menu button: back to the ranking board, with the match state cleared.</summary>
    public void Menu_btn()
    {
        if (Sound is { isMusicOn: 1 })
        {
            musicSource.Clip = sounds[4];
            musicSource.Play();
        }
        isnext = 0;
        searchMatchOn = false;
        freeMatchOn = false;
        isModeOn = false;
        var scoring = Scoreboard;
        if (scoring != null)
        {
            scoring.isPlayercatch = 0;
            scoring.isAicatch = 0;
        }
        Click();
        if (scoring != null) scoring.isGameOver = false;
        timer_secs = 0;
        rematch.Interactable = true;
        gocashout.SetActive(false);
        // After a paid loss the scores screen stands under the result panel; the ranking board replaces both.
        Screens.Show(Screen.Ranking);
        Rankings?.Build();
    }

    /// <summary>Leaves the opponent search before the paid start runs; the fee has not been taken yet.</summary>
    public void Cancel_btn()
    {
        Click();
        Screens.Show(Screen.MainMenu);
        CancelInvoke();
    }

    public void back(int num)
    {
        Click();
        switch (num)
        {
            case BackFrom.Profile: Screens.Show(Screen.MainMenu); break;
            case BackFrom.ProfileEdit: LeaveProfileEdit(); break;
            case BackFrom.MatchLength: Screens.Show(Screen.EntryFee); break;
            case BackFrom.EntryFee: Screens.Show(Screen.Lobby); break;
            case BackFrom.Settings: Screens.Show(Screen.MainMenu); break;
            case BackFrom.Rewards: Screens.Show(Screen.MainMenu); break;
            case BackFrom.Ranking: Screens.Show(Screen.MainMenu); break;
            case BackFrom.HowToPlay: Screens.Show(Screen.MainMenu); break;
            case BackFrom.Lobby: Screens.Show(Screen.MainMenu); break;
            case BackFrom.Shop: Screens.Show(Screen.MainMenu); break;
            case BackFrom.TeamChoice: Screens.Show(Screen.Lobby); break;
            case BackFrom.TeamSheet: Screens.Show(Screen.TeamChoice); break;
        }
    }
}
