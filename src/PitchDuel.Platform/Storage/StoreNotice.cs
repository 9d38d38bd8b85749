namespace PitchDuel.Platform;

/// <summary>
/// One problem of the saved progress, in words for the player: <paramref name="Message"/> says what happened and
/// what it means for their career, and names <paramref name="Folder"/>, the folder that holds (or would hold) the
/// store. The log says the same with the technical detail.
/// </summary>
public sealed record StoreNotice(StoreNoticeKind Kind, string Folder, string Message);
