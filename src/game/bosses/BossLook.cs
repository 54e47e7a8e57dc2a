using System.Numerics;

namespace Rollstar.Game;

/// <summary>
/// How a boss shows what happens to it, read from the boss each frame (it changes nothing the boss
/// does): a white burst and a red flush of its sprites at every hit, a hurt face for a moment after
/// it; for a switch-guarded boss the shut shield with a lock per flag, each lock open once its flag
/// is up, and a chime when the shield drops; and at its defeat the beaten face, a tremble, the
/// defeat sound, and just before it goes a burst of stars with the sound of the way opening.
/// </summary>
public class BossLook : Behaviour
{
    public Boss? boss;
    public BossRig? rig;

    // The face and its pictures.
    public SpriteRenderer? face;
    public string facepicture = "";
    public string hurtpicture = "";
    public string beatenpicture = "";

    // Shown a moment at each hit.
    public SceneObject? flash;

    // A switch-guarded boss's shield and its locks.
    public SceneObject? shield;
    public SpriteRenderer? redlock;
    public SpriteRenderer? greenlock;

    // Spawned where the boss is, burstafter seconds into its defeat (just before it goes).
    public SceneObject? burst;
    public float burstafter = 0.6f;

    // The marker row, hidden as the defeat begins.
    public SceneObject? markers;

    public SoundClip? defeatsound;

    // Played at each hit, for a boss with no hit sound of its own (the legged boss).
    public SoundClip? hitsound;
    public SoundClip? opensound;
    public SoundClip? gatesound;

    private const float FlashTime = 0.12f;
    private const float HurtTime = 0.6f;

    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Color> tints = new();
    private SoundSource? sound;
    private int hits;
    private double hitAt = -10;
    private bool defeatShown;
    private bool burstDone;
    private int wasOpen = -1;

    public override void Begin()
    {
        sound = Object.Get<SoundSource>();
        if (boss != null) CollectSprites(boss.Object);
        if (rig != null) CollectSprites(rig.Object);
        flash?.SetActive(false);
    }

    private void CollectSprites(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is SpriteRenderer s && !sprites.Contains(s))
            {
                sprites.Add(s);
                tints.Add(s.Color);
            }
        foreach (var child in o.Placement.Children) CollectSprites(child.Object);
    }

    public override void Frame()
    {
        if (boss == null) return;
        double now = Clock.Time;
        if (boss.HitsTaken != hits)
        {
            hits = boss.HitsTaken;
            hitAt = now;
            sound?.PlayOnce(hitsound);
        }
        double since = now - hitAt;
        bool flashing = since < FlashTime;
        flash?.SetActive(flashing && !boss.Defeated);
        for (int i = 0; i < sprites.Count; i++)
            sprites[i].Color = flashing ? Color.Lerp(tints[i], new Color(1, 0.35f, 0.35f, tints[i].A), 0.65f) : tints[i];

        if (face != null)
        {
            string picture = boss.Defeated ? beatenpicture : since < HurtTime ? hurtpicture : facepicture;
            if (picture.Length > 0) face.Picture = picture;
        }

        if (boss is GatedBoss gated) ShowGate(gated);

        if (!boss.Defeated) return;
        if (!defeatShown)
        {
            defeatShown = true;
            sound?.PlayOnce(defeatsound);
            markers?.SetActive(false);
            shield?.SetActive(false);
        }
        double into = now - boss.DefeatedAt;
        if (rig != null)
        {
            float amount = 0.06f + 0.1f * (float)Math.Min(1, into / Math.Max(0.1, burstafter));
            rig.Shake = new Vector2(MathF.Sin((float)into * 71) * amount, MathF.Cos((float)into * 53) * amount * 0.6f);
        }
        if (!burstDone && into >= burstafter)
        {
            burstDone = true;
            if (burst != null) Runtime.Spawn(burst, boss.Placement.Position);
            sound?.PlayOnce(gatesound);
        }
    }

    private void ShowGate(GatedBoss gated)
    {
        if (gated.Defeated) return;
        shield?.SetActive(gated.rgoff == 0);
        if (redlock != null) redlock.Picture = gated.redoff == 1 ? "boss.lock.red.open" : "boss.lock.red.shut";
        if (greenlock != null) greenlock.Picture = gated.greenoff == 1 ? "boss.lock.green.open" : "boss.lock.green.shut";
        if (wasOpen == 0 && gated.rgoff == 1) sound?.PlayOnce(opensound);
        wasOpen = gated.rgoff;
    }
}
