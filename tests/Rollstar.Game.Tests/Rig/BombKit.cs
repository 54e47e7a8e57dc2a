using System.Numerics;

namespace Rollstar.Game.Tests;

/// <summary>Builds the bombs and their devices by code, with the parts their prefabs give them.</summary>
public static class BombKit
{
    public const float Reach = 4f;
    public const float Strength = 1000f;

    /// <summary>A timed bomb of either kind, with its picture parts, blast picture, blast parts and force area; not yet in the scene.</summary>
    public static T Timed<T>(float fuse, Vector3 position, out SceneObject bomb) where T : TimedBomb, new()
    {
        bomb = new SceneObject("bomb", "bomb") { Layer = Layers.Hazard };
        bomb.Placement.LocalPosition = position;
        bomb.Add(new PhysicsBody { Mass = 2 });
        bomb.Add(new CircleCollider { Radius = 0.45f });
        bomb.Add(new SpriteRenderer { Picture = "bomb" });
        bomb.Add(new SoundSource());
        bomb.Add(new RadialForceArea { Radius = Reach, Strength = Strength, Falloff = Falloff.Quadratic });
        var b = bomb.Add(new T { mydealy = fuse, timer = GameRig.Clip("timer"), exp = GameRig.Clip("exp") });
        b.o1 = Child(bomb, "fuse");
        b.o2 = Child(bomb, "sparks");
        b.o3 = Child(bomb, "blast");
        b.o3.SetActive(false);
        b.o5 = Part(bomb, "fireball", trigger: true, "timercircle", Layers.Default, 1.6f);
        b.o6 = Part(bomb, "core", trigger: false, "", Layers.Blast, 0.6f);
        return b;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent);
        return o;
    }

    private static SceneObject Part(SceneObject parent, string name, bool trigger, string tag, int layer, float radius)
    {
        var o = Child(parent, name);
        o.Tag = tag;
        o.Layer = layer;
        o.Add(new PhysicsBody { GravityScale = 0 });
        o.Add(new CircleCollider { Radius = radius, IsTrigger = trigger, Enabled = false });
        return o;
    }

    /// <summary>A free ball of a given mass (a crate, a zombie: anything a blast can throw).</summary>
    public static SceneObject Body(Runtime rt, Vector3 at, float mass = 1, string tag = "")
    {
        var o = new SceneObject("thing", tag);
        o.Placement.LocalPosition = at;
        o.Add(new PhysicsBody { Mass = mass, GravityScale = 0 });
        o.Add(new CircleCollider { Radius = 0.3f });
        return rt.AddToScene(o);
    }

    public static bombscript Rolling(Runtime rt, int myint, Vector3 at)
    {
        var o = new SceneObject("rolling bomb", "bomb");
        o.Placement.LocalPosition = at;
        o.Add(new PhysicsBody { Mass = 2 });
        o.Add(new CircleCollider { Radius = 0.4f });
        o.Add(new SoundSource());
        o.Add(new AnimationStateMachine());
        var fuse = Child(o, "fuse");
        fuse.Add(new ParticleEmitter());
        var b = o.Add(new bombscript { myint = myint, myclip = GameRig.Clip("myclip"), p = fuse });
        rt.AddToScene(o);
        return b;
    }

    /// <summary>A thing to spawn (a bomb of the level, a fireball): a plain named template.</summary>
    public static SceneObject Template(string name) => new(name);

    public static Placement Place(Runtime rt, string name, float x, float y) => rt.Create(name, "", new Vector3(x, y, 0)).Placement;

    /// <summary>Copies of a template in the scene (by name; copies keep the template's name).</summary>
    public static int Copies(Runtime rt, string name) => rt.Objects.Count(o => o.Name == name && !o.IsRemoved && o.Parent == null);
}
