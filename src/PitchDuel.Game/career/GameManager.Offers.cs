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
        if (num == 2) doublecashbtn.Interactable = false;
        offerbtns[num].Interactable = false;
    }

    /// <summary>The shop's double-cash button: takes the deal (the same one the welcome offers hold).</summary>
    public void dealBtn()
    {
        Click();
        bool offerOpen = isoffer.Length > 2 && isoffer[2] != 1;
        if (!Career.TakeDeal()) return;
        doublecashbtn.Interactable = false;
        if (offerOpen) offerbtns[2].Interactable = false;
    }
}
