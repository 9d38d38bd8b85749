using PitchDuel.Platform;

namespace PitchDuel.Game.Content;

/// <summary>
/// Hands every picture of the game to the host to upload while the boot screen waits, as soon as the game's content
/// has been made in the background, so the first frames of the game scene draw without stopping to upload them; the
/// boot screen lets itself be skipped once they are up. The game's sounds are named to the host at the same moment,
/// so one that plays nothing keeps none of their samples.
/// </summary>
public sealed class PicturePrimer : Component, IFrameHook
{
    private bool _asked;

    /// <summary>
    /// True once the game's content is made and the host has uploaded every one of its pictures (at once for a host
    /// that uploads nothing); asks for them first when that has not happened yet.
    /// </summary>
    public bool Prepared()
    {
        Ask();
        return _asked && Engine.Pictures.Waiting == 0;
    }

    void IFrameHook.OnFrame() => Ask();

    private void Ask()
    {
        if (_asked || !GameContent.IsReady) return;
        _asked = true;
        var content = GameContent.Shared;
        var pictures = Engine.Pictures;
        foreach (var sprite in content.Art.SpritesByName.Values) pictures.Picture(sprite.Texture);
        foreach (var sprite in content.BatPictures) pictures.Picture(sprite.Texture);
        foreach (var sprite in content.RankingBadges) pictures.Picture(sprite.Texture);
        foreach (var material in content.BatMaterials) Surface(pictures, material);
        foreach (var material in content.PitchMaterials) Surface(pictures, material);
        foreach (var clip in content.Sounds) Engine.Audio.Prepare(clip);
    }

    private static void Surface(PicturePreparation pictures, Material material)
    {
        if (material.Texture != null) pictures.Surface(material.Texture);
    }
}
