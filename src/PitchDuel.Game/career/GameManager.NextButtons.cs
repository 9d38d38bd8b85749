namespace PitchDuel.Game;

// The next buttons of the six screens: 0..4 lead along the paid-match road, 5 leaves the offer screen.
public sealed partial class GameManager
{
    partial void NextOnPaidRoad(int num);

    public void Next_btn(int num)
    {
        Click();
        if (num >= 2 && num <= 5) Click();
        if (num >= 0 && num <= 4)
        {
            NextOnPaidRoad(num);
            return;
        }
        if (num != 5) return;

        string name = menuplayertext.Text;
        Log.Write(name);
        offer_panel.SetActive(false);
        // Without a saved name the first run goes on to the name entry.
        if (name.Length != 0) MainMenu.SetActive(true);
        else OpenProfileEdit();
    }
}
