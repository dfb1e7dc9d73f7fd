/*
 * Checks that several games can live in one process without mixing their state. Two tests play
 * games side by side, on pool threads or by turns on one thread, and compare each outcome with
 * what that game's own input should give. The third uses reflection to find static fields in the
 * engine and game assemblies that could hold changing state and are not listed in AllowedStatics.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Windrift.Balloons;
using Windrift.Engine.SceneGraph;
using Windrift.Navigation;
using Windrift.Tests.SceneSetup;

namespace Windrift.Tests.Engine;

public sealed class EngineContextTests
{
    // Facts, not game state: caches by type, a thread's own pool, immutable shared assets, a lookup
    // table filled once, and a counter that only has to be unique.
    private static readonly string[] AllowedStatics =
    [
        "SceneCopier.fieldsByType", "SceneCopier.spareRemappers", "Transform.lastWorldStamp",
        "DeepCopier.fieldsByType", "DeepCopier.holdsReferencesByType", "RecordDescription.byType",
        "LocalisationManager.keysByName", "DeepCopier.fieldwiseFrameworkKinds", "GameSounds.shared", "GamePictures.shared",
    ];

    [Fact]
    public async Task Two_games_on_two_threads_play_their_own_input_to_their_own_outcome()
    {
        var played = Task.Run(() => Play(tapTheGlobe: true));
        var watched = Task.Run(() => Play(tapTheGlobe: false));

        // Only the tapped game has left the menu, with one balloon and one tap; the watched one
        // must show no trace of either.
        Assert.Equal((PageTypes.Play, 1, 1), await played);
        Assert.Equal((PageTypes.MainMenu, 0, 0), await watched);
    }

    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_each_keep_their_own_scene_time_and_size()
    {
        using var small = new GameScene(screenSize: new Vec2(1280f, 720f));
        using var large = new GameScene(screenSize: new Vec2(1920f, 1080f));

        small.Click(small.Element("Main Menu Page", "Play Button"));
        small.Host.Click(new Vec2(700f, 330f));
        large.Host.StepSeconds(2.0);
        small.Host.Step();

        // BalloonManager.Instance answers for the game stepped last: here the small one with its
        // single balloon, and after the next step the large one with none.
        Assert.Single(BalloonManager.Instance!.balloons);
        Assert.Equal(PageTypes.MainMenu, large.Navigation.CurrentPageType);
        large.Host.Step();
        Assert.Empty(BalloonManager.Instance!.balloons);
        // The difference rests on the frames a click takes as well as on the 2 seconds and the
        // single steps, so a change to either moves the 115.
        Assert.Equal(small.Engine.Time.FrameCount + 115, large.Engine.Time.FrameCount);
        Assert.Equal(new Vec2(1280f, 720f), small.Engine.ScreenSize);
        Assert.Equal(new Vec2(1920f, 1080f), large.Engine.ScreenSize);
    }

    [Fact]
    public void No_engine_or_game_type_keeps_mutable_state_in_a_static_field()
    {
        // Constants are skipped, and so are types and fields marked CompilerGenerated. A readonly
        // field counts only if its type is a mutable container, since readonly protects the
        // reference and not the contents. The generic arity is cut from the type name, so
        // AllowedStatics entries read as Type.field.
        var offenders =
            from assembly in new[] { typeof(Scene).Assembly, typeof(BalloonManager).Assembly }
            from type in assembly.GetTypes()
            where !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.Contains('<', StringComparison.Ordinal)
            from field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            where !field.IsLiteral && !field.IsDefined(typeof(CompilerGeneratedAttribute)) && (!field.IsInitOnly || IsMutableContainer(field.FieldType))
            let name = type.Name.Split('`')[0] + "." + field.Name
            where !AllowedStatics.Contains(name)
            select name;

        Assert.Empty(offenders);
    }

    private static (PageTypes page, int balloons, int taps) Play(bool tapTheGlobe)
    {
        using var game = new GameScene();
        if (tapTheGlobe)
        {
            game.Click(game.Element("Main Menu Page", "Play Button"));
            game.Host.Click(new Vec2(700f, 330f));
        }

        // Both kinds of game run for the same second, so only the input tells their results apart.
        game.Host.StepSeconds(1.0);
        return (game.Navigation.CurrentPageType, game.Balloons.Count, game.TapCount);
    }

    // Arrays are left out: the static ones are tables of constants (colour stops, place names).
    private static bool IsMutableContainer(Type type) =>
        (type.IsGenericType && type.GetGenericTypeDefinition() is var definition
            && (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>)
                || definition == typeof(Stack<>) || definition == typeof(Queue<>)));
}
