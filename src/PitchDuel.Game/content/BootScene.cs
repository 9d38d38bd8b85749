using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>The boot scene: the stadium at dusk, the title emblem and a turning spinner, then the game scene after five seconds.</summary>
public static class BootScene
{
    private static readonly Color32 Cream = Color32.Hex("#F6EDD3");
    private static readonly Color32 Night = Color32.Hex("#0E1A2B");

    public static void Build(Scene scene)
    {
        // The boot screen's own three pictures are drawn for its first frame; the rest is made while the spinner turns.
        Sprite titleArt = BootArt.Title, backdrop = BootArt.Background, spinnerArt = BootArt.Spinner;
        _ = Task.Run(() => GameContent.Shared);

        var root = scene.CreateUi("boot_canvas");
        root.AddComponent(new Canvas());

        var background = scene.CreateUi("background", root);
        background.Rect!.Stretch();
        background.AddComponent(new Image { Sprite = backdrop });

        var emblem = scene.CreateUi("title_art", root);
        emblem.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(1100, 430));
        emblem.AddComponent(new Image { Sprite = titleArt, Fit = ImageFit.PreserveAspect });

        // The words sit on the emblem's ribbon, a fifth of the emblem's height above its foot.
        var title = scene.CreateUi("title", root);
        title.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 58), new Vector2(820, 110));
        title.AddComponent(new Label
        {
            Text = "PITCH DUEL",
            FontSize = 78,
            Bold = true,
            Color = Cream,
            Shadow = Night.WithAlpha(200),
        });

        var plate = scene.CreateUi("loading_plate", root);
        plate.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(380, 330));
        plate.AddComponent(new Image { Color = Night.WithAlpha(185), CornerRadius = 40 });

        var spinner = scene.CreateUi("spinner", root);
        spinner.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -255), new Vector2(200, 200));
        spinner.AddComponent(new Image { Sprite = spinnerArt, Fit = ImageFit.PreserveAspect });
        spinner.AddComponent(new circlescript());

        var loading = scene.CreateUi("loading", root);
        loading.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -405), new Vector2(360, 60));
        loading.AddComponent(new Label { Text = "Loading…", FontSize = 42, Color = Cream });

        var primer = scene.Create("picture_primer").AddComponent(new PicturePrimer());
        var loader = scene.Create("loading_control");
        loader.AddComponent(new loading_control { Prepared = primer.Prepared });
    }
}
