using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// Trouble with the saved progress, told in the window: what opening the store found is shown over the first
/// screen, and a write that fails later in the session is shown when it happens (or, during a rally, once the
/// rally has stopped, so the panel never covers a match the clock is running on). Each notice is shown once.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The panel over every screen that tells one notice at a time; its OK button is <see cref="CloseNotice"/>.</summary>
    public GameObject NoticePanel = null!;

    /// <summary>The panel's text: the notice in words for the player, with the folder of the store.</summary>
    public Label NoticeText = null!;

    private readonly Queue<StoreNotice> _waitingNotices = new();
    // A write that keeps failing is told once, however often the store recovers and fails again.
    private readonly HashSet<(StoreNoticeKind, string)> _toldNotices = new();
    private PreferenceStore? _noticedStore;

    /// <summary>The OK button of the notice panel: the next notice waiting takes its place, or the panel closes.</summary>
    public void CloseNotice()
    {
        Click();
        NoticePanel.SetActive(false);
        ShowWaitingNotice();
    }

    /// <summary>Tells what the store found on opening, and listens for trouble later in the session.</summary>
    private void TellStoreNotices()
    {
        var store = Store;
        foreach (var notice in store.Notices) Queue(notice);
        _noticedStore = store;
        store.Noticed += OnStoreNotice;
        ShowWaitingNotice();
    }

    private void OnStoreNotice(StoreNotice notice)
    {
        // The store outlives a scene that was unloaded; a controller no longer in a scene stops listening.
        if (GameObject.Scene is null)
        {
            _noticedStore!.Noticed -= OnStoreNotice;
            return;
        }
        Queue(notice);
        ShowWaitingNotice();
    }

    private void Queue(StoreNotice notice)
    {
        if (_toldNotices.Add((notice.Kind, notice.Folder))) _waitingNotices.Enqueue(notice);
    }

    /// <summary>Delayed call that looks again for a moment to show a notice held back by a rally.</summary>
    public void NoticeDelay() => ShowWaitingNotice();

    private void ShowWaitingNotice()
    {
        if (NoticePanel.ActiveSelf || _waitingNotices.Count == 0) return;
        if (isGamePlay)
        {
            if (!IsInvoking(nameof(NoticeDelay))) Invoke(nameof(NoticeDelay), 1f);
            return;
        }
        NoticeText.Text = _waitingNotices.Dequeue().Message;
        NoticePanel.SetActive(true);
    }
}
