namespace PitchDuel.Game;

// The next buttons of the six screens: the five of the paid-match road, and the offer screen's.
public sealed partial class GameManager
{
    private partial void NextOnPaidRoad(int num);

    public void Next_btn(int num)
    {
        Click();
        if (num >= NextOn.Lobby && num <= NextOn.Offers) Click();
        if (num >= NextOn.EntryFee && num <= NextOn.TeamSheet)
        {
            NextOnPaidRoad(num);
            return;
        }
        if (num != NextOn.Offers) return;

        string name = menuplayertext.Text;
        Log.Write(name);
        // Without a saved name the first run goes on to the name entry.
        if (name.Length != 0) Screens.Show(Screen.MainMenu);
        else OpenProfileEdit();
    }
}
