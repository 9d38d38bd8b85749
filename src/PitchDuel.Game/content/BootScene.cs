using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The boot scene: title art and a turning spinner, then the game scene after five seconds.</summary>
public static class BootScene
{
    public static readonly Color32 Night = Color32.Hex("#10233B");
    public static readonly Color32 Gold = Color32.Hex("#F2B632");

    public static void Build(Scene scene)
    {
        var root = scene.CreateUi("boot_canvas");
        root.AddComponent(new Canvas());

        var background = scene.CreateUi("background", root);
        background.Rect!.Stretch();
        background.AddComponent(new Image { Color = Night });

        var title = scene.CreateUi("title", root);
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(1600, 200));
        title.AddComponent(new Label
        {
            text = "PITCH DUEL",
            FontSize = 150,
            Bold = true,
            Color = Gold,
            Shadow = Color32.Black.WithAlpha(170),
        });

        var spinner = scene.CreateUi("spinner", root);
        spinner.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(130, 130));
        spinner.AddComponent(new Image { Color = Gold, CornerRadius = 26, Outline = Color32.White.WithAlpha(200), OutlineWidth = 6 });
        spinner.AddComponent(new circlescript());

        var loading = scene.CreateUi("loading", root);
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(800, 70));
        loading.AddComponent(new Label { text = "Loading…", FontSize = 46, Color = Color32.White.WithAlpha(220) });

        var loader = scene.Create("loading_control");
        loader.AddComponent(new loading_control());
    }
}
