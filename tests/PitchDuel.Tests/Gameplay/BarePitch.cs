using System.Numerics;
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;
using PitchDuel.Tests.Platform;

namespace PitchDuel.Tests.Gameplay;

/// <summary>
/// The pitch and its play components with a match, the batsmen's match display and the rally's sounds, and
/// no game controller: what a rally needs and nothing else (a stand-in switches play as the controller would). Both batting orders are named "P0".."P9" and
/// "O0".."O9"; the clips are silent and named for what they mean.
/// </summary>
internal sealed class BarePitch : IDisposable
{
    public BarePitch()
    {
        Host = new HeadlessHost(new ToyGame(Build), new HeadlessOptions { Seed = 7 });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Match Match { get; } = new();
    public PitchObjects Pitch { get; private set; } = null!;
    public Label PlayerName { get; } = new();
    public Label OpponentName { get; } = new();
    public Label PlayerRuns { get; } = new();
    public Label OpponentRuns { get; } = new();
    public Label[] ScoreSheet { get; } = Labels(10, _ => "0");
    public BallMovementScript Ball => Pitch.Ball.GetRequiredComponent<BallMovementScript>();
    public detectors Score => Pitch.Ball.GetRequiredComponent<detectors>();
    public AiMovement Ai => Pitch.AiBatsman.GetRequiredComponent<AiMovement>();

    /// <summary>Times <paramref name="clip"/> was played.</summary>
    public int Played(string clip) => Host.Engine.Audio.OneShotCounts.TryGetValue(clip, out var n) ? n : 0;

    /// <summary>Live copies of a pop-up template.</summary>
    public int Copies(string name) => Host.Scene.Roots.Count(o => o.Name == name && o.ActiveInHierarchy);

    public void PutBall(float x, float z, Vector3 direction)
    {
        var p = Pitch.Ball.Transform.Position;
        Pitch.Ball.Transform.Position = new Vector3(x, p.Y, z);
        Ball.direction = direction;
        Ball.ballSpeed = 2.5f;
    }

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        var clips = new[] { "bat_hit", "opponent_out", "ball_ready" }.Select(n => new AudioClip(n, new float[64], 44100)).ToArray();
        var effects = scene.Create("sfxsource").AddComponent(new AudioSource());
        // Created first, so its frame step comes before the bats', as the controller's does in the game.
        var rally = scene.Create("rally_switch").AddComponent(new RallySwitch { Match = Match });
        Pitch = PitchContent.Build(scene, new Material("pitch", Color32.Hex("#3C8D3C")), Match, new PlaySounds(effects, clips[0], clips[1], clips[2]));
        rally.Ball = Pitch.Ball.GetRequiredComponent<BallMovementScript>();
        rally.Opponent = Pitch.AiBatsman.GetRequiredComponent<AiMovement>();
        rally.Drag = Pitch.PlayerBatsman.GetRequiredComponent<drag>();
        var score = Pitch.Ball.GetRequiredComponent<detectors>();
        score.aiText = new Label();
        score.playerText = new Label();
        score.ai_sixes_text = new Label();
        score.ai_fours_text = new Label();
        score.player_sixes_text = new Label();
        score.player_fours_text = new Label();
        score.groundNumber = 1;
        _ = new MatchDisplay(Match, PlayerName, OpponentName, PlayerRuns, OpponentRuns,
            Labels(10, i => "P" + i), Enumerable.Range(0, 10).Select(i => "O" + i).ToArray(), ScoreSheet);
    }

    private static Label[] Labels(int count, Func<int, string> text) =>
        Enumerable.Range(0, count).Select(i => new Label { Text = text(i) }).ToArray();
}
