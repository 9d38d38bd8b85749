using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Shows the player's chosen avatar on a picture outside the profile screen (the profile bar, the menu tile),
/// following the choice as soon as it is made.
/// </summary>
public sealed class AvatarPicture : Component, IFrameHook
{
    public Image image = null!;
    private int _shown = -1;

    void IFrameHook.OnFrame()
    {
        var gm = GameManager.instance;
        int choice = GameManager.avatarBtn;
        if (gm == null || choice == _shown || choice < 0 || choice >= gm.playerAvatar.Length) return;
        image.sprite = gm.playerAvatar[choice];
        _shown = choice;
    }
}
