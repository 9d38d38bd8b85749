using PitchDuel.Platform;

namespace PitchDuel.Game;

// The welcome offers and the shop's double-cash deal. The game has no store of its own, so every offer
// is a free, one-time claim; the career keeps what each claim gives, and start-up and the settlements read it.
public sealed partial class GameManager
{
    /// <summary>Cash the welcome cash bundle adds.</summary>
    public const int CashBundle = Career.CashBundle;

    /// <summary>The bat the golden-bat offer gives: the grandest finish in the shop.</summary>
    public const int GoldenBat = Career.GoldenBat;

    /// <summary>
    /// Claims welcome offer <paramref name="num"/>: 0 the cash bundle, 1 the golden bat, 2 the double-cash
    /// deal. Each offer is claimed once; its button stays disabled from then on, and once all three are
    /// taken the offer screen is no longer shown at start.
    /// </summary>
    public void offer_btn(int num)
    {
        Click();
        if (!Career.ClaimOffer(num)) return;
        if (num == 2) ShowDealClaimed();
        ShowClaimed(num);
    }

    // A taken offer says so on its button, so a disabled CLAIM is never mistaken for one still to take.
    private void ShowClaimed(int num)
    {
        offerbtns[num].Interactable = false;
        SayClaimed(offerbtns[num]);
    }

    // The shop's deal is the same one-time claim as the third offer, so its button reads the same once taken.
    private void ShowDealClaimed()
    {
        doublecashbtn.Interactable = false;
        SayClaimed(doublecashbtn);
    }

    private static void SayClaimed(Button button)
    {
        var caption = button.GameObject.GetComponentInChildren<Label>();
        if (caption != null) caption.Text = "CLAIMED";
    }

    /// <summary>The shop's double-cash button: takes the deal (the same one the welcome offers hold).</summary>
    public void dealBtn()
    {
        Click();
        bool offerOpen = isoffer.Length > 2 && isoffer[2] != 1;
        if (!Career.TakeDeal()) return;
        ShowDealClaimed();
        if (offerOpen) ShowClaimed(2);
    }
}
