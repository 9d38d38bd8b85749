using System.Numerics;
using PitchDuel.Platform;

namespace PitchDuel.Game;

/// <summary>
/// The pop-ups of the pitch (six, four, out, ready), copied from their templates when the scene is made and
/// lent out each time one shows, so a boundary or a wicket in play allocates nothing. Each copy carries its
/// <see cref="destroyer"/>, whose removal a second later puts it back on the shelf.
/// </summary>
public sealed class PopUpShelf
{
    // Two of each: a pop-up lives a second, and two boundaries within a second are rare but possible.
    private const int CopiesEach = 2;

    private readonly Scene _scene;
    private readonly TemplatePool[] _pools;

    /// <summary>Makes <see cref="CopiesEach"/> hidden copies of each of <paramref name="templates"/> in <paramref name="scene"/>.</summary>
    public PopUpShelf(Scene scene, params GameObject[] templates)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(templates);
        _scene = scene;
        _pools = new TemplatePool[templates.Length];
        for (int i = 0; i < templates.Length; i++) _pools[i] = new TemplatePool(scene, templates[i], CopiesEach);
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> at a world position and rotation; a template the shelf
    /// was not made with is copied afresh.
    /// </summary>
    public GameObject Show(GameObject template, Vector3 position, Quaternion rotation)
    {
        for (int i = 0; i < _pools.Length; i++)
        {
            if (ReferenceEquals(_pools[i].Template, template)) return _pools[i].Take(position, rotation);
        }
        return _scene.Instantiate(template, position, rotation);
    }
}
