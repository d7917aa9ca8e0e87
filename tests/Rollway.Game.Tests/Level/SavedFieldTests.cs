/*
 * Pins the names by which saved documents reach component fields, and the registry that finds
 * component types by name. The theory compares the members SerializedMembers reports for a type
 * with a written list, then looks the type up by its short name. The fact registers the game and
 * the desktop executable in the shared TypeRegistry and requires that it holds both and reports no
 * problems.
 */
using Rollway.Engine.Documents;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;

namespace Rollway.Game.Tests.LevelPlay;

/// <summary>
/// The track and scene documents set these fields by name; a renamed or hidden field would make
/// every document that sets it fail to load.
/// </summary>
public class SavedFieldTests
{
    /// <summary>
    /// Each row lists the expected members separated by spaces, in the order SerializedMembers
    /// yields them; an empty string means the type saves none.
    /// </summary>
    [Theory]
    [InlineData(typeof(BallModeController), "bgRenderer")]
    [InlineData(typeof(AvoidTreesController), "bgRenderer")]
    [InlineData(typeof(ThemeChanger), "targetThemeID myCollider")]
    [InlineData(typeof(RevivePoint), "")]
    [InlineData(typeof(BallController), "deathNormalFx deathSmokeFx diamondEffect ballCollider speed")]
    [InlineData(typeof(MainCamera), "cameraShake blurEffect distance")]
    [InlineData(typeof(CameraShake), "originPosition originRotation rotationShake shakeDecay shakeIntensityMax shakeIntensity shaking")]
    [InlineData(typeof(ActionObject), "doOnStart radius")]
    [InlineData(typeof(Box), "doOnStart radius deltaY")]
    [InlineData(typeof(BoxShooter), "doOnStart radius deltaY")]
    [InlineData(typeof(Cannon), "doOnStart radius shootPosition rateTime cannonShootEffect")]
    [InlineData(typeof(Hammer), "doOnStart radius direction waitTime")]
    [InlineData(typeof(Hammer2), "doOnStart radius direction")]
    [InlineData(typeof(Hexagram), "doOnStart radius")]
    [InlineData(typeof(MyTree), "doOnStart radius")]
    [InlineData(typeof(Pillar), "doOnStart radius")]
    [InlineData(typeof(Monster), "doOnStart radius")]
    [InlineData(typeof(Weights), "doOnStart radius")]
    [InlineData(typeof(Platform), "doOnStart radius narrow narrowBright narrow2 narrowBright2 narrow3 narrowBright3 isAuto direction moveUnit")]
    [InlineData(typeof(Tire), "doOnStart radius delta speed")]
    [InlineData(typeof(TileMoving), "doOnStart radius delta speed")]
    [InlineData(typeof(Tile), "")]
    [InlineData(typeof(Pusher), "pushHeight pushTime")]
    [InlineData(typeof(TileFall), "fallSpeed isFalling")]
    [InlineData(typeof(DropTiles), "dropSpeed isDropping")]
    [InlineData(typeof(MoveOnLine), "pointA pointB speed easetype")]
    public void DocumentsSetTheseFieldsByName(Type component, string fields)
    {
        var saved = SerializedMembers.For(component).Select(m => m.Name).ToArray();
        // Compares order and count too, so an added or moved field fails like a renamed one.
        // Dropping empty entries turns "" into zero names instead of one blank name, as the Tile
        // row needs.
        Assert.Equal(fields.Split(' ', StringSplitOptions.RemoveEmptyEntries), saved);
        Assert.Same(component, TypeRegistry.FindComponentType(component.Name));
    }

    [Fact]
    public void The_game_and_the_executable_register_without_a_clash_of_names_or_keys()
    {
        // The game registers in its set-up, the executable and this assembly from module initializers.
        Rollway.Game.Flow.GameSetup.RegisterComponentTypes();
        // Registering explicitly keeps the result independent of whether that assembly's module
        // initializer has run yet.
        TypeRegistry.Register(typeof(Rollway.Desktop.Program).Assembly);
        Assert.Contains(typeof(BallController).Assembly, TypeRegistry.Shared.Assemblies);
        Assert.Contains(typeof(Rollway.Desktop.Program).Assembly, TypeRegistry.Shared.Assemblies);
        // Checked after both assemblies are known to be present, so an empty list cannot merely
        // mean that one was never registered.
        Assert.Empty(TypeRegistry.Shared.Problems);
    }
}
