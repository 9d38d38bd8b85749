using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>The ranking board of the nine teams, counting paid wins, stored as JSON.</summary>
public sealed partial class HighscoreTable : Component, ICreatedHook
{
    public static HighscoreTable? instance;

    public List<Sprite> teamsprites = new();
    public int isinitialize;

    void ICreatedHook.OnCreated() => instance = this;
}
