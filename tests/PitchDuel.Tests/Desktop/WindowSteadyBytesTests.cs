using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Desktop;

/// <summary>
/// The window allocates nothing to draw what it has not drawn before, as a pop-up shown for the first time, or
/// shown again long after it was last seen.
/// </summary>
public sealed class WindowSteadyBytesTests
{
    [DisplayFact]
    public void A_pop_up_shown_for_the_first_time_and_again_long_after_costs_the_window_no_bytes()
    {
        GameObject popUp = null!, earlier = null!;
        using var window = new TestWindow(new OneSceneGame(scene =>
        {
            var cam = scene.Create("camera");
            cam.Tag = "MainCamera";
            cam.AddComponent(new Camera { FieldOfView = 60f, Background = Color32.Black });
            StoneAndGrass.Build(scene);
            earlier = PopUp(scene, "FOUR!");
            popUp = PopUp(scene, "SIX!");
        }), antialiasing: false);
        // Another pop-up has come and gone before, as in a match, so the drawing code has all run once.
        window.Frames(30);
        earlier.SetActive(true);
        window.Frames(10);
        earlier.SetActive(false);
        window.Frames(700);
        earlier.SetActive(true);
        window.Frames(10);
        earlier.SetActive(false);
        window.Frames(10);

        long before = window.Host.Figures.HostBytes;
        popUp.SetActive(true);
        window.Frames(10);
        Assert.True(window.Host.Figures.Last.WorldLabels == 1, "the pop-up's text was drawn");
        popUp.SetActive(false);
        // Long enough for the window to forget the pop-up's mesh.
        window.Frames(700);
        popUp.SetActive(true);
        window.Frames(10);

        Assert.Equal(0, window.Host.Figures.HostBytes - before);
    }

    private static GameObject PopUp(Scene scene, string text)
    {
        var popUp = scene.Create("pop_up");
        popUp.Transform.Position = new Vector3(0.8f, 0f, 5f);
        popUp.AddComponent(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.4f, 0.2f, 0.05f), Material = new Material("board", Color32.Hex("#F2C230")) });
        popUp.AddComponent(new WorldLabel { Text = text, Height = 0.3f, Color = Color32.White, Outline = Color32.Black });
        popUp.SetActive(false);
        return popUp;
    }
}
