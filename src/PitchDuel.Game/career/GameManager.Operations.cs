/*
 * Ties the names that scene controls and delayed calls carry to the methods they run.
 * DeclareOperations fills the table it is handed with pairs of a method's name and a lambda
 * calling that method on a GameManager. A delayed call takes the same route as a button:
 * ShowWaitingNotice passes only the name NoticeDelay and a time of 1f to Invoke, and the entry
 * here leads from that name back to the method. A new method that is to be bound or invoked by
 * name therefore needs its own entry as well.
 */
using PitchDuel.Platform;

namespace PitchDuel.Game;

public sealed partial class GameManager
{
    // Every operation the scene's controls and this controller's delayed calls name. A control bound to a name
    // missing here fails when the scene is built, naming the operation.
    protected override void DeclareOperations(OperationTable operations)
    {
        // The base class declares into the same table, so leaving this call out would lose
        // whatever operations it adds.
        base.DeclareOperations(operations);
        // The lambdas are static and capture nothing: the controller arrives as g, so an entry is
        // not tied to one instance. Entries taking (g, n) pass the number on unchanged, and the
        // method itself decides what it means; Next_btn, for example, returns after its click for
        // a number that matches none of its screens. Since nameof follows a rename, renaming a
        // method also changes the key, and a control still bound to the old text would no longer
        // find it.
        operations.For<GameManager>()
            .Add(nameof(Accept_btn), static g => g.Accept_btn())
            .Add(nameof(addcash_btn), static g => g.addcash_btn())
            .Add(nameof(Ads_delay), static g => g.Ads_delay())
            .Add(nameof(AskToBuyBat), static g => g.AskToBuyBat())
            .Add(nameof(btn1), static g => g.btn1())
            .Add(nameof(btn2), static g => g.btn2())
            .Add(nameof(btn3), static g => g.btn3())
            .Add(nameof(Cancel_btn), static g => g.Cancel_btn())
            .Add(nameof(CloseBuyPrompt), static g => g.CloseBuyPrompt())
            .Add(nameof(closeCashoutPopUp), static g => g.closeCashoutPopUp())
            .Add(nameof(CloseNotice), static g => g.CloseNotice())
            .Add(nameof(ClosePrivacyPolicy), static g => g.ClosePrivacyPolicy())
            .Add(nameof(credit_btn), static g => g.credit_btn())
            .Add(nameof(dealBtn), static g => g.dealBtn())
            .Add(nameof(delay), static g => g.delay())
            .Add(nameof(delay_game), static g => g.delay_game())
            .Add(nameof(Edit_btn), static g => g.Edit_btn())
            .Add(nameof(free_matchbtn), static g => g.free_matchbtn())
            .Add(nameof(FullscreenOff), static g => g.FullscreenOff())
            .Add(nameof(FullscreenOn), static g => g.FullscreenOn())
            .Add(nameof(getInput), static g => g.getInput())
            .Add(nameof(got_btn), static g => g.got_btn())
            .Add(nameof(hidecounttext), static g => g.hidecounttext())
            .Add(nameof(LeavePausedMatch), static g => g.LeavePausedMatch())
            .Add(nameof(loading_delay), static g => g.loading_delay())
            .Add(nameof(loseDelay), static g => g.loseDelay())
            .Add(nameof(match_leave), static g => g.match_leave())
            .Add(nameof(Menu_btn), static g => g.Menu_btn())
            .Add(nameof(NoticeDelay), static g => g.NoticeDelay())
            .Add(nameof(privacy_btn), static g => g.privacy_btn())
            .Add(nameof(profile_btn), static g => g.profile_btn())
            .Add(nameof(quit_btn), static g => g.quit_btn())
            .Add(nameof(Rate_Us), static g => g.Rate_Us())
            .Add(nameof(Read_btn), static g => g.Read_btn())
            .Add(nameof(Rematch_btn), static g => g.Rematch_btn())
            .Add(nameof(ResumeMatch), static g => g.ResumeMatch())
            .Add(nameof(Search_match), static g => g.Search_match())
            .Add(nameof(select_btn), static g => g.select_btn())
            .Add(nameof(SettingBtn), static g => g.SettingBtn())
            .Add(nameof(shop_btn), static g => g.shop_btn())
            .Add(nameof(ShowPrivacyPolicy), static g => g.ShowPrivacyPolicy())
            .Add(nameof(tuto_btn), static g => g.tuto_btn())
            .Add(nameof(UseBat), static g => g.UseBat())
            .Add(nameof(VsyncOff), static g => g.VsyncOff())
            .Add(nameof(VsyncOn), static g => g.VsyncOn())
            .Add(nameof(winDelay), static g => g.winDelay())
            .Add(nameof(AvatarSelectionBtn), static (g, n) => g.AvatarSelectionBtn(n))
            .Add(nameof(back), static (g, n) => g.back(n))
            .Add(nameof(cashSelectionBtn), static (g, n) => g.cashSelectionBtn(n))
            .Add(nameof(collect_btn), static (g, n) => g.collect_btn(n))
            .Add(nameof(Next_btn), static (g, n) => g.Next_btn(n))
            .Add(nameof(no), static (g, n) => g.no(n))
            .Add(nameof(offer_btn), static (g, n) => g.offer_btn(n))
            .Add(nameof(watch_btn), static (g, n) => g.watch_btn(n))
            .Add(nameof(Yes), static (g, n) => g.Yes(n));
    }
}
