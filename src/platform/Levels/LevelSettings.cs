using System.Numerics;
using Rollstar.Platform.Core;
using Rollstar.Platform.Physics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Levels;

/// <summary>
/// The scene-wide settings a level carries (a Tiled map's own properties, or a scene file's
/// "settings"): gravity, camera bounds, background theme and music. Sits on the object "level".
/// </summary>
public sealed class LevelSettings : Component
{
    /// <summary>The settings of the level now loaded, or null in a scene without them (a menu).</summary>
    public static LevelSettings? Of(Runtime runtime)
    {
        foreach (var o in runtime.Objects)
            if (!o.IsRemoved && o.Get<LevelSettings>() is { } s) return s;
        return null;
    }

    /// <summary>Vertical gravity in units per second squared; negative pulls down.</summary>
    public float Gravity { get; set; } = -9.81f;

    /// <summary>Where the camera centre may go: min x, min y, max x, max y. Defaults to the map's extent.</summary>
    public Vector4 CameraBounds { get; set; }

    /// <summary>Name of the world theme the game dresses the level in (backgrounds, terrain looks).</summary>
    public string Theme { get; set; } = "";

    /// <summary>Name of the music loop of the scene; empty for none.</summary>
    public string Music { get; set; } = "";

    /// <summary>Collision layer of the terrain; a map without it takes the terrain layer of the game's layer names.</summary>
    public int GroundLayer { get; set; }

    /// <summary>The clear colour behind everything (Tiled's map background colour).</summary>
    public Color? Background { get; set; }

    /// <summary>Pixels of the map per world unit (its tile width).</summary>
    public float PixelsPerUnit { get; set; } = 1;

    /// <summary>Size of the map in world units.</summary>
    public Vector2 MapSize { get; set; }

    /// <summary>Hands the settings to the scene's physics world and cameras; the loader calls it after a load.</summary>
    public void Apply(Runtime runtime)
    {
        var physics = runtime.Service<PhysicsWorld>();
        if (physics != null) physics.Gravity = new Vector2(0, Gravity);
        foreach (var o in runtime.Objects)
        {
            if (o.IsRemoved) continue;
            foreach (var c in o.Components)
            {
                if (c is CameraFollow follow)
                {
                    if (follow.Bounds == default && CameraBounds != default) follow.Bounds = CameraBounds;
                    // a framing camera keeps the level's ground in view
                    if (follow.Framing && follow.GroundLayers == 0) follow.GroundLayers = 1 << GroundLayer;
                }
                else if (c is Camera camera && Background is { } bg) camera.Background = bg;
            }
        }
    }
}
