using PitchDuel.Platform;

namespace PitchDuel.Game;

// The welcome offers and the shop's double-cash deal. The game has no store of its own, so every offer
// is a free, one-time claim; what each claim writes is exactly what start-up and the settlements read.
public sealed partial class GameManager
{
    /// <summary>Cash the welcome cash bundle adds.</summary>
    public const int CashBundle = 5000;

    /// <summary>The bat the golden-bat offer gives: the grandest finish in the shop.</summary>
    public const int GoldenBat = 9;

    /// <summary>
    /// Claims welcome offer <paramref name="num"/>: 0 the cash bundle, 1 the golden bat, 2 the double-cash
    /// deal. Each offer is claimed once; its button stays disabled from then on, and once all three are
    /// taken the offer screen is no longer shown at start.
    /// </summary>
    public void offer_btn(int num)
    {
        Click();
        if (num < 0 || num > 2 || num >= isoffer.Length || isoffer[num] == 1) return;
        switch (num)
        {
            case 0:
                cash = Saturating.Add(cash, CashBundle);
                Store.SetInt("cash", cash);
                playerCashText.Text = "$" + NumberText.Of(cash);
                break;
            case 1:
                isbatselect[GoldenBat] = 2;
                Store.SetInt("select" + GoldenBat, 2);
                break;
            case 2:
                TakeDeal();
                break;
        }
        MarkOfferTaken(num);
    }

    /// <summary>The shop's double-cash button: takes the deal (the same one the welcome offers hold).</summary>
    public void dealBtn()
    {
        Click();
        if (isdeal == 1) return;
        TakeDeal();
        if (isoffer.Length > 2 && isoffer[2] != 1) MarkOfferTaken(2);
    }

    private void TakeDeal()
    {
        isdeal = 1;
        Store.SetInt("deal", 1);
        doublecashbtn.Interactable = false;
    }

    private void MarkOfferTaken(int num)
    {
        isoffer[num] = 1;
        Store.SetInt("offer" + num, 1);
        offerbtns[num].Interactable = false;
    }
}
