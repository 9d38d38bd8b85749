using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Shows the player's chosen avatar on a picture outside the profile screen (the profile bar, the menu tile),
/// following the choice as soon as it is made.
/// </summary>
public sealed class AvatarPicture : Component, IFrameHook
{
    public Image Image = null!;

    /// <summary>The game controller whose chosen avatar is shown.</summary>
    public GameManager Game = null!;
    private int _shown = -1;

    void IFrameHook.OnFrame()
    {
        var gm = Game;
        if (gm.playerAvatar.Length == 0) return;
        // The same guarded choice as every other screen: a number outside the pictures shows the first one.
        int choice = gm.ChosenAvatarIndex;
        if (choice == _shown) return;
        Image.Sprite = gm.playerAvatar[choice];
        _shown = choice;
    }
}
