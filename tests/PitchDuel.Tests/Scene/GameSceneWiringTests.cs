/*
 * Checks that the built game scene is wired together: references are set, shared objects are the
 * same instance, lists have the lengths their users index, and frame hooks, names and button
 * bindings are in order. Each test starts a fresh scene and inspects it without playing a match.
 * Controllers supplies the objects for the tests that go over the controllers by reflection, and
 * Walk supplies the object trees for those that go over the canvas or the templates. Tests that
 * look at many items gather the failures first and assert once, so one run names them together.
 */
using System.Collections;
using System.Reflection;
using PitchDuel.Game;
using PitchDuel.Platform;

namespace PitchDuel.Tests.Scenes;

public class GameSceneWiringTests
{
    /// <summary>
    /// The reflection tests see only what is listed here, so a new controller has to be added to be
    /// covered by them. The array is typed as object because the checks work from each item's
    /// runtime type.
    /// </summary>
    private static object[] Controllers(SceneRun run) =>
    [
        run.Gm, run.Score, run.Ball, run.Bat, run.Ai, run.Drag, run.Sound, run.Carousels, run.Rankings,
    ];

    [Fact]
    public void Every_controller_of_the_scene_is_in_it_once_and_those_that_work_together_are_handed_each_other()
    {
        using var run = SceneRun.Start();
        foreach (var controller in Controllers(run))
        {
            var type = controller.GetType();
            // Types are compared exactly, so a component of a derived type doesn't count as its
            // base. Single fails both when no object carries the controller and when two do.
            Assert.Single(run.Host.Scene.AllObjects(), o => o.Components.Any(c => c.GetType() == type));
        }
        // The links are checked from both ends: the helper must know this controller, and the
        // controller must know this helper.
        Assert.Same(run.Gm, run.Sound.Game);
        Assert.Same(run.Gm, run.Carousels.Game);
        Assert.Same(run.Gm, run.Rankings.Game);
        Assert.Same(run.Sound, run.Gm.Sound);
        Assert.Same(run.Carousels, run.Gm.Carousels);
        Assert.Same(run.Rankings, run.Gm.Rankings);
    }

    [Fact]
    public void Every_reference_the_controllers_expect_is_set_by_the_scene()
    {
        using var run = SceneRun.Start();
        var missing = new List<string>();
        foreach (var controller in Controllers(run))
        {
            var type = controller.GetType();
            // Public instance fields are the ones the scene is expected to fill; private state and
            // properties are not looked at.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                var ft = field.FieldType;
                // A value type can't be null and a text may be left unset, so neither can be a
                // missing reference.
                if (ft.IsValueType || ft == typeof(string)) continue;
                var value = field.GetValue(controller);
                string where = type.Name + "." + field.Name;
                if (value == null)
                {
                    missing.Add(where);
                    // A list that is itself missing is reported once by its field name, and there
                    // are no entries to go through.
                    continue;
                }
                // A list that exists may still have gaps, so its entries are checked one by one
                // and reported with their index, as in "GameManager.tips[2]". Lists of text are
                // left out, like single texts above.
                if (value is IEnumerable items and not string && !IsTextList(ft))
                {
                    int i = 0;
                    foreach (var item in items)
                    {
                        if (item == null) missing.Add($"{where}[{i}]");
                        i++;
                    }
                }
            }
        }
        Assert.True(missing.Count == 0, "not set by the scene: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_controller_and_every_play_component_share_one_match_and_reach_the_scenes_own_components()
    {
        using var run = SceneRun.Start();
        var match = run.Gm.Match;
        Assert.NotNull(match);
        // Sameness and not equality is the point: with two Match objects, a run scored through one
        // component would not be seen by the others.
        Assert.All(new[] { run.Score.Match, run.Ball.Match, run.Bat.Match, run.Ai.Match }, m => Assert.Same(match, m));
        // The sounds are compared between the two components only, so this holds them to one
        // shared object without saying which.
        Assert.Same(run.Score.Sounds, run.Ball.Sounds);
        Assert.Same(run.Gm.ready_prefab, run.Score.ReadyPopUp);
        Assert.Same(run.Ball, run.Score.BallScript);
        Assert.Same(run.Ball, run.Bat.BallScript);
        Assert.Same(run.Ball, run.Ai.BallScript);
        Assert.Same(run.Bat, run.Score.PlayerBat);
        Assert.Same(run.Bat, run.Ball.PlayerBat);
        Assert.Same(run.Bat, run.Ai.PlayerBat);
        Assert.Same(run.Ai, run.Score.OpponentBat);
        Assert.Same(run.Ai, run.Ball.OpponentBat);
        Assert.Same(run.Ai, run.Bat.OpponentBat);
        Assert.Same(run.Drag, run.Score.DragInput);
        Assert.Same(run.Score, run.Ball.Scoreboard);
    }

    /// <summary>
    /// Only these two exact types count as text lists; a text collection of another type would have
    /// its entries checked for null.
    /// </summary>
    private static bool IsTextList(Type t) => t == typeof(string[]) || t == typeof(List<string>);

    /// <summary>
    /// Each row gives a controller's type name, the name of its field or property and the number of
    /// entries its code relies on. The names are plain strings, so renaming a member means changing
    /// its row too.
    /// </summary>
    public static TheoryData<string, string, int> Lengths => new()
    {
        { "GameManager", "isoffer", 3 },
        { "GameManager", "isbatselect", 10 },
        { "GameManager", "aiteamname", 10 },
        { "GameManager", "offerbtns", 3 },
        { "GameManager", "batmaterials", 10 },
        { "GameManager", "pitchMaterial", 3 },
        { "GameManager", "sounds", 6 },
        { "GameManager", "rewardSlider", 9 },
        { "GameManager", "rewardsText", 9 },
        { "GameManager", "activerewardbtns", 9 },
        { "GameManager", "Inactiverewardbtns", 9 },
        { "GameManager", "tips", 6 },
        { "GameManager", "tutosteps", 3 },
        { "GameManager", "playerAvatar", 13 },
        { "GameManager", "avatarButtons", 13 },
        { "GameManager", "cashButtons", 6 },
        { "GameManager", "cashselect", 6 },
        { "GameManager", "levelButtons", 3 },
        { "GameManager", "windefeat", 4 },
        { "GameManager", "Countdown", 2 },
        { "GameManager", "teamname_text", 10 },
        { "GameManager", "rankes", 10 },
        { "GameManager", "teamscore_text", 10 },
        { "BatMovementScript", "shots_btn", 2 },
        { "BatMovementScript", "selectLevelSprite", 2 },
        { "BatMovementScript", "unselectLevelSprite", 2 },
        { "detectors", "lights", 12 },
        { "MixerController", "gameplaymusicbtn", 2 },
        { "SliderMenu", "LevelThumbnails", 4 },
        { "SliderMenu", "teamthumbnails", 9 },
        { "SliderMenu", "playerthumbnail", 10 },
        { "HighscoreTable", "teamsprites", 9 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_list_the_controllers_index_has_the_length_they_index(string controller, string field, int length)
    {
        using var run = SceneRun.Start();
        // Single also guards the row itself: a type name that fits no controller throws here.
        var owner = Controllers(run).Single(c => c.GetType().Name == controller);
        // A list the controller forwards from the owner of its figures is a property rather than a field.
        var type = owner.GetType();
        // The field is tried first and the property only when there is no field or it holds null.
        // ICollection gives the count for arrays and List alike.
        var value = (ICollection)(type.GetField(field)?.GetValue(owner) ?? type.GetProperty(field)!.GetValue(owner))!;
        Assert.Equal(length, value.Count);
    }

    [Fact]
    public void The_opponent_pictures_are_at_least_ten()
    {
        using var run = SceneRun.Start();
        // Only a lower bound is set, so pictures may be added without touching this test.
        Assert.True(run.Gm.aiAvatar.Length >= 10);
    }

    [Fact]
    public void The_ranking_boards_pictures_follow_its_own_team_order()
    {
        using var run = SceneRun.Start();
        var badges = run.Rankings.teamsprites;
        string[] order = ["PAK", "IND", "ENG", "NEW", "AUS", "SRI", "SA", "BAN", "WI"];
        // The position in the array ties a picture to a team, so a swap would show the wrong badge
        // without any error; badges[1], for example, must be "badge_IND".
        for (int i = 0; i < order.Length; i++) Assert.Equal("badge_" + order[i], badges[i].Name);
    }

    [Fact]
    public void The_ranking_board_holds_its_hidden_row_template_in_a_scrolling_container()
    {
        using var run = SceneRun.Start();
        var board = run.Rankings.GameObject;
        var container = board.FindChild("highscoreEntryContainer");
        Assert.NotNull(container);
        Assert.Same(container, board.GetRequiredComponent<ScrollView>().Content);
        // The container has to be the scroll view's own content, as the assertion before shows,
        // and the view must scroll vertically for rows past its edge to be reached.
        Assert.True(board.GetRequiredComponent<ScrollView>().Vertical);
        var template = container!.FindChild("highscoreEntryTemplate");
        Assert.NotNull(template);
        // The template must be switched off itself, or it would show as an extra row beside the
        // real ones.
        Assert.False(template!.ActiveSelf);
        Assert.NotNull(template.FindChild("teamimage")?.GetComponent<Image>());
        Assert.NotNull(template.FindChild("scoreText")?.GetComponent<Label>());
        Assert.NotNull(template.FindChild("nameText")?.GetComponent<Label>());
    }

    [Fact]
    public void The_mixer_exposes_the_music_and_effect_levels_and_the_sources_play_through_it()
    {
        using var run = SceneRun.Start();
        var mixer = run.Host.Engine.Audio.Mixer;
        Assert.Same(run.Sound.audioMixer, mixer);
        // Only the returned flag matters: it tells whether the mixer knows a level by that name.
        // The level itself is discarded.
        Assert.True(mixer.GetFloat("musicVolume", out _));
        Assert.True(mixer.GetFloat("sfxVolume", out _));
        Assert.Equal("Music", run.Gm.musicSource.OutputGroup);
        Assert.True(run.Gm.musicSource.Loop);
        Assert.Equal("SFX", run.Gm.sfxsource.OutputGroup);
    }

    [Fact]
    public void The_frame_steps_run_game_controller_first_then_bats_drag_scoring_sound_and_carousels()
    {
        using var run = SceneRun.Start();
        var hooks = run.Host.Scene.FrameHooks;
        Assert.IsType<GameManager>(hooks[0]);
        Type[] order = [typeof(GameManager), typeof(BatMovementScript), typeof(AiMovement), typeof(drag), typeof(BallMovementScript), typeof(detectors), typeof(MixerController), typeof(SliderMenu)];
        // The position of each type among the hooks is looked up in the expected order; a type
        // without a hook gives -1 and is dropped.
        var indices = order.Select(t => hooks.FindIndex(c => c.GetType() == t)).Where(i => i >= 0).ToList();
        // The positions must already be rising. Hooks at 0, 2, 1 would sort to 0, 1, 2 and fail,
        // while other hooks in between, as in 0, 2, 5, are allowed.
        Assert.Equal(indices.OrderBy(i => i), indices);
    }

    [Fact]
    public void Every_control_is_named_uniquely()
    {
        using var run = SceneRun.Start();
        var seen = new Dictionary<string, GameObject>();
        var twice = new List<string>();
        // The walk starts at the canvas's children, so the canvas's own name is not part of the
        // check. Names must be unique because the tests find and click controls by name.
        foreach (var o in run.Host.Find("Canvas").Children.SelectMany(Walk))
        {
            // TryAdd keeps the first object and returns false for a later one of the same name,
            // which is then noted. A name used three times is noted twice, hence the Distinct in
            // the message.
            if (!seen.TryAdd(o.Name, o)) twice.Add(o.Name);
        }
        Assert.True(twice.Count == 0, "named more than once: " + string.Join(", ", twice.Distinct()));
    }

    // A field a copy must not share with its template: a scene object, transform or component, or an array or list of them.
    private static bool HoldsSceneReferences(FieldInfo f)
    {
        // IsAssignableFrom also accepts derived types, so a field typed as Label or as a game
        // script counts as a component.
        static bool Scene(Type t) => t == typeof(GameObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
        var t = f.FieldType;
        // Accepted shapes are a single reference, a one-dimensional array and a List: Label,
        // Label[] and List<Label> count, while int[] and List<string> do not. Other collections,
        // such as a dictionary, are not recognised.
        return Scene(t) || (t.IsSZArray && Scene(t.GetElementType()!))
            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && Scene(t.GetGenericArguments()[0]));
    }

    [Fact]
    public void Every_component_of_a_copied_template_hands_its_scene_references_to_the_copy()
    {
        using var run = SceneRun.Start();
        GameObject[] templates =
        [
            run.Gm.ready_prefab, run.Score.six_prefab, run.Score.four_prefab, run.Score.out_prefab,
            run.Rankings.GameObject.FindDescendant("highscoreEntryTemplate")!,
        ];
        var forgotten = new List<string>();
        // The check concerns the code of a type and not one instance, so one component of each
        // type found anywhere in the templates is enough.
        foreach (var component in templates.SelectMany(Walk).SelectMany(o => o.Components).DistinctBy(c => c.GetType()))
        {
            var type = component.GetType();
            // The component's own object is set by the copy itself; every other reference is the component's to hand over.
            var held = new List<string>();
            // Reflection on a derived type doesn't return the private fields of its bases, so the
            // loop climbs the chain and reads each level's own fields. It stops before Component,
            // whose own fields are not the derived type's to hand over.
            for (var t = type; t != typeof(Component); t = t.BaseType!)
                held.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(HoldsSceneReferences).Select(f => f.Name));
            // The lookup returns the most derived version of the method. If that is still declared
            // by Component, the type has no override, and any scene references it holds would stay
            // pointed at the template.
            var remap = type.GetMethod("RemapReferences", BindingFlags.Instance | BindingFlags.NonPublic)!;
            if (held.Count > 0 && remap.DeclaringType == typeof(Component))
                forgotten.Add($"{type.Name} ({string.Join(", ", held)})");
        }
        Assert.True(forgotten.Count == 0, "template components that keep pointing into the template: " + string.Join("; ", forgotten));
    }

    [Fact]
    public void Every_binding_resolves_and_every_button_runs_an_operation()
    {
        using var run = SceneRun.Start();
        var unbound = new List<string>();
        int bindings = 0;
        foreach (var o in Walk(run.Host.Find("Canvas")))
        {
            var button = o.GetComponent<Button>();
            if (button == null) continue;
            // A button without a binding is noted and the walk goes on, so the message can list
            // the idle buttons together.
            if (button.OnClick.Count == 0) unbound.Add(o.Name);
            foreach (var b in button.OnClick)
            {
                // A binding resolves its operation when it is made; a stale name would have failed the build.
                Assert.NotNull(b.Target);
                // The lookup has to match the way the binding calls: with an int argument it asks
                // for the method taking an int, otherwise null is passed for the parameter type.
                Assert.True(MethodBinder.Has(b.Target, b.Method, b.IntArgument.HasValue ? typeof(int) : null), b.ToString());
                bindings++;
            }
        }
        // Without this the test would pass on a canvas where no button was found, since the loop
        // would then have checked nothing.
        Assert.True(bindings > 0);
        Assert.True(unbound.Count == 0, "buttons that do nothing when pressed: " + string.Join(", ", unbound));
    }

    /// <summary>
    /// Goes depth first and yields an object before its children, the root included, so an object
    /// without children gives just itself. The sequence is lazy: the tree is read while the caller
    /// enumerates, and its children must not be changed meanwhile.
    /// </summary>
    internal static IEnumerable<GameObject> Walk(GameObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var o in Walk(child)) yield return o;
        }
    }
}
