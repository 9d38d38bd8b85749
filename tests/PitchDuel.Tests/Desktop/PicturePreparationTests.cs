/*
 * Checks the queue that carries pictures from the game to the window's uploads, first by itself
 * and then through a real window running the game. Picture and Surface queue a texture for one use
 * each, TryTake hands the entries out, and Waiting tells how many are left. The window test relies
 * on Waiting reaching 0 before the next scene is loaded.
 */
using PitchDuel.Game;
using PitchDuel.Game.Content;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>Pictures handed to the window ahead of use: asked for once each, taken oldest first, and up before the game scene's first frame.</summary>
public sealed class PicturePreparationTests
{
    private static Texture Plain(string name) => new(name, 1, 1, [1, 2, 3, 255]);

    [Fact]
    public void Each_picture_is_queued_once_for_each_use_and_taken_oldest_first()
    {
        var a = Plain("a");
        var b = Plain("b");
        var pictures = new PicturePreparation { HostUploads = true };
        pictures.Picture(a);
        pictures.Surface(a);
        pictures.Picture(b);
        pictures.Picture(a);

        var taken = new List<(string, bool)>();
        while (pictures.TryTake(out var texture, out bool surface)) taken.Add((texture.Name, surface));
        // The use is part of what makes an entry distinct, so "a" comes out twice; asking for it
        // again after "b" neither adds an entry nor moves it back.
        Assert.Equal([("a", false), ("a", true), ("b", false)], taken);
        // Taken once, never asked again.
        pictures.Picture(a);
        Assert.Equal(0, pictures.Waiting);
    }

    [Fact]
    public void A_host_that_uploads_nothing_has_nothing_waiting_so_the_boot_screen_never_waits_for_it()
    {
        var pictures = new PicturePreparation();
        pictures.Picture(Plain("a"));
        Assert.Equal(0, pictures.Waiting);
    }

    [DisplayFact]
    public void The_boot_screen_uploads_the_games_pictures_so_the_game_scenes_first_frame_uploads_none()
    {
        _ = GameContent.Shared;
        using var window = new TestWindow(new PitchDuelGame());
        int frames = 0;
        // A frame runs before Waiting is first read, since an empty queue also reads 0. The limit
        // makes a stuck queue fail the assert below instead of hanging.
        do
        {
            window.Frames(1);
        }
        while (window.Engine.Pictures.Waiting > 0 && ++frames < 2000);
        Assert.Equal(0, window.Engine.Pictures.Waiting);
        Assert.True(window.Host.Figures.PreparedUploads > 20, $"{window.Host.Figures.PreparedUploads} pictures uploaded ahead");

        window.Engine.LoadScene(1);
        window.Frames(2);
        Assert.Equal(1, window.Engine.ActiveScene!.BuildIndex);
        Assert.Equal(0, window.Host.Figures.SceneFirstFrameUploads);
    }
}
