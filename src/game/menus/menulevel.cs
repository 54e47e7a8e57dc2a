// Scene data binds this screen's 360 star objects and 120 buttons by field name, and its button operations by name:
// that is why it holds so many named fields and operations. Keep the names; keep the logic in the small methods below.
using System.Globalization;
using System.Reflection;

namespace Rollstar.Game;

/// <summary>
/// The level-select screen's 120 buttons. At start it clears the per-attempt keys, shows each
/// stored rating as that level's star picture, opens the next level's button and sums the star
/// total. A level button shows the loading screen and an advert, then loads the level 3.5 s later.
/// Star objects and buttons are named by <see cref="LevelNames"/>.
/// </summary>
public class menulevel : Behaviour
{
    /// <summary>
    /// Shown and hidden only by storeactive and storedeactive; nothing else in this class depends
    /// on it.
    /// </summary>
    public SceneObject? store;
    /// <summary>
    /// DelaySomething3 turns this on and nothing here turns it off again, because the scene load
    /// that follows replaces the whole screen.
    /// </summary>
    public SceneObject? loadingob;

    // One picture per rating for each level; all start hidden and are only ever shown.
    // block 0: levels 1 … 15
    public SceneObject? l11star, l12star, l13star;
    /// <summary>
    /// The digits before "star" are the position in the block followed by one digit for the rating.
    /// So l21star is position 2, rating 1, and l113star is position 11, rating 3.
    /// </summary>
    public SceneObject? l21star, l22star, l23star;
    public SceneObject? l31star, l32star, l33star;
    public SceneObject? l41star, l42star, l43star;
    public SceneObject? l51star, l52star, l53star;
    public SceneObject? l61star, l62star, l63star;
    public SceneObject? l71star, l72star, l73star;
    public SceneObject? l81star, l82star, l83star;
    public SceneObject? l91star, l92star, l93star;
    public SceneObject? l101star, l102star, l103star;
    public SceneObject? l111star, l112star, l113star;
    public SceneObject? l121star, l122star, l123star;
    public SceneObject? l131star, l132star, l133star;
    public SceneObject? l141star, l142star, l143star;
    public SceneObject? l151star, l152star, l153star;
    // block 1: levels 16 … 30
    public SceneObject? m11star, m12star, m13star;
    /// <summary>
    /// Positions restart at 1 in each block, so add 15 for every earlier block: m21star is position
    /// 2 of block 1, which is level 17, rating 1.
    /// </summary>
    public SceneObject? m21star, m22star, m23star;
    public SceneObject? m31star, m32star, m33star;
    public SceneObject? m41star, m42star, m43star;
    public SceneObject? m51star, m52star, m53star;
    public SceneObject? m61star, m62star, m63star;
    public SceneObject? m71star, m72star, m73star;
    public SceneObject? m81star, m82star, m83star;
    public SceneObject? m91star, m92star, m93star;
    public SceneObject? m101star, m102star, m103star;
    public SceneObject? m111star, m112star, m113star;
    public SceneObject? m121star, m122star, m123star;
    public SceneObject? m131star, m132star, m133star;
    public SceneObject? m141star, m142star, m143star;
    public SceneObject? m151star, m152star, m153star;
    // block 2: levels 31 … 45
    public SceneObject? o11star, o12star, o13star;
    public SceneObject? o21star, o22star, o23star;
    public SceneObject? o31star, o32star, o33star;
    public SceneObject? o41star, o42star, o43star;
    public SceneObject? o51star, o52star, o53star;
    public SceneObject? o61star, o62star, o63star;
    public SceneObject? o71star, o72star, o73star;
    public SceneObject? o81star, o82star, o83star;
    public SceneObject? o91star, o92star, o93star;
    public SceneObject? o101star, o102star, o103star;
    public SceneObject? o111star, o112star, o113star;
    public SceneObject? o121star, o122star, o123star;
    public SceneObject? o131star, o132star, o133star;
    public SceneObject? o141star, o142star, o143star;
    public SceneObject? o151star, o152star, o153star;
    // block 3: levels 46 … 60
    public SceneObject? p11star, p12star, p13star;
    public SceneObject? p21star, p22star, p23star;
    public SceneObject? p31star, p32star, p33star;
    public SceneObject? p41star, p42star, p43star;
    public SceneObject? p51star, p52star, p53star;
    public SceneObject? p61star, p62star, p63star;
    public SceneObject? p71star, p72star, p73star;
    public SceneObject? p81star, p82star, p83star;
    public SceneObject? p91star, p92star, p93star;
    public SceneObject? p101star, p102star, p103star;
    public SceneObject? p111star, p112star, p113star;
    public SceneObject? p121star, p122star, p123star;
    public SceneObject? p131star, p132star, p133star;
    public SceneObject? p141star, p142star, p143star;
    public SceneObject? p151star, p152star, p153star;
    // block 4: levels 61 … 75
    public SceneObject? u11star, u12star, u13star;
    /// <summary>
    /// From this block on the star fields and the button fields share their letter: u21star and u2
    /// both belong to level 62.
    /// </summary>
    public SceneObject? u21star, u22star, u23star;
    public SceneObject? u31star, u32star, u33star;
    public SceneObject? u41star, u42star, u43star;
    public SceneObject? u51star, u52star, u53star;
    public SceneObject? u61star, u62star, u63star;
    public SceneObject? u71star, u72star, u73star;
    public SceneObject? u81star, u82star, u83star;
    public SceneObject? u91star, u92star, u93star;
    public SceneObject? u101star, u102star, u103star;
    public SceneObject? u111star, u112star, u113star;
    public SceneObject? u121star, u122star, u123star;
    public SceneObject? u131star, u132star, u133star;
    public SceneObject? u141star, u142star, u143star;
    public SceneObject? u151star, u152star, u153star;
    // block 5: levels 76 … 90
    public SceneObject? v11star, v12star, v13star;
    public SceneObject? v21star, v22star, v23star;
    public SceneObject? v31star, v32star, v33star;
    public SceneObject? v41star, v42star, v43star;
    public SceneObject? v51star, v52star, v53star;
    public SceneObject? v61star, v62star, v63star;
    public SceneObject? v71star, v72star, v73star;
    public SceneObject? v81star, v82star, v83star;
    public SceneObject? v91star, v92star, v93star;
    public SceneObject? v101star, v102star, v103star;
    public SceneObject? v111star, v112star, v113star;
    public SceneObject? v121star, v122star, v123star;
    public SceneObject? v131star, v132star, v133star;
    public SceneObject? v141star, v142star, v143star;
    public SceneObject? v151star, v152star, v153star;
    // block 6: levels 91 … 105
    public SceneObject? y11star, y12star, y13star;
    public SceneObject? y21star, y22star, y23star;
    public SceneObject? y31star, y32star, y33star;
    public SceneObject? y41star, y42star, y43star;
    public SceneObject? y51star, y52star, y53star;
    public SceneObject? y61star, y62star, y63star;
    public SceneObject? y71star, y72star, y73star;
    public SceneObject? y81star, y82star, y83star;
    public SceneObject? y91star, y92star, y93star;
    public SceneObject? y101star, y102star, y103star;
    public SceneObject? y111star, y112star, y113star;
    public SceneObject? y121star, y122star, y123star;
    public SceneObject? y131star, y132star, y133star;
    public SceneObject? y141star, y142star, y143star;
    public SceneObject? y151star, y152star, y153star;
    // block 7: levels 106 … 120
    public SceneObject? z11star, z12star, z13star;
    public SceneObject? z21star, z22star, z23star;
    public SceneObject? z31star, z32star, z33star;
    public SceneObject? z41star, z42star, z43star;
    public SceneObject? z51star, z52star, z53star;
    public SceneObject? z61star, z62star, z63star;
    public SceneObject? z71star, z72star, z73star;
    public SceneObject? z81star, z82star, z83star;
    public SceneObject? z91star, z92star, z93star;
    public SceneObject? z101star, z102star, z103star;
    public SceneObject? z111star, z112star, z113star;
    public SceneObject? z121star, z122star, z123star;
    public SceneObject? z131star, z132star, z133star;
    public SceneObject? z141star, z142star, z143star;
    public SceneObject? z151star, z152star, z153star;

    /// <summary>
    /// DelaySomethingd swaps these before a demo scene: the first two go off and logic comes on.
    /// </summary>
    public SceneObject? cam, canvas, logic;

    // The level buttons; the scene data decides which start pressable (b1 at least).
    public UiButton? b1, b2, b3, b4, b5, b6, b7, b8, b9, b10, b11, b12, b13, b14, b15;
    /// <summary>
    /// Button letters differ from the star letters in the first four blocks: b, c, d, e here
    /// against l, m, o, p there. Level 16 is therefore c1 among the buttons and m11star among the
    /// stars.
    /// </summary>
    public UiButton? c1, c2, c3, c4, c5, c6, c7, c8, c9, c10, c11, c12, c13, c14, c15;
    public UiButton? d1, d2, d3, d4, d5, d6, d7, d8, d9, d10, d11, d12, d13, d14, d15;
    public UiButton? e1, e2, e3, e4, e5, e6, e7, e8, e9, e10, e11, e12, e13, e14, e15;
    public UiButton? u1, u2, u3, u4, u5, u6, u7, u8, u9, u10, u11, u12, u13, u14, u15;
    public UiButton? v1, v2, v3, v4, v5, v6, v7, v8, v9, v10, v11, v12, v13, v14, v15;
    public UiButton? y1, y2, y3, y4, y5, y6, y7, y8, y9, y10, y11, y12, y13, y14, y15;
    public UiButton? z1, z2, z3, z4, z5, z6, z7, z8, z9, z10, z11, z12, z13, z14, z15;

    /// <summary>
    /// 0 while the buy panel counts as closed, 1 while it counts as open. Only mybuy and hidebuy
    /// touch it.
    /// </summary>
    private int mybuyvarible;
#pragma warning disable CS0649 // no code assigns the buy panel; mybuy and hidebuy then only flip the flag
    /// <summary>
    /// Stays null, so the calls on it through ?. do nothing.
    /// </summary>
    private SceneObject? buy;
#pragma warning restore CS0649
    /// <summary>
    /// The level of the latest press, written by Press and read by DelaySomething3 after its wait.
    /// All waiting routines share this one value, so it must not be reused for anything else.
    /// </summary>
    public int counter;
    /// <summary>
    /// Filled once, at the end of Begin; later changes to the stored total do not reach it.
    /// </summary>
    public Label? totalstar;

    // The named fields, looked up once: level N, rating r → StarFields[N - 1, r - 1].
    private static readonly FieldInfo[,] StarFields = new FieldInfo[LevelNames.Levels, 3];
    /// <summary>
    /// Level N sits at index N - 1, as in StarFields, so level 1 is at 0 and level 120 at 119.
    /// </summary>
    private static readonly FieldInfo[] ButtonFields = new FieldInfo[LevelNames.Levels];

    /// <summary>
    /// Runs once, before the class is first used, and after the two array initialisers above, so
    /// the arrays already exist. Finding the fields here spares Begin a search by name for each of
    /// its lookups.
    /// </summary>
    static menulevel()
    {
        // GetField finds only public instance fields with these flags. A field made private, made
        // static or turned into a property would come back as null.
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        for (int n = 1; n <= LevelNames.Levels; n++)
        {
            // The name from LevelNames has to match a declared field exactly. The ! only quiets
            // the compiler: after a rename the entry is null, and the failure appears later, when
            // StarObject or SetStarObject uses it.
            for (int r = 1; r <= 3; r++)
                StarFields[n - 1, r - 1] = typeof(menulevel).GetField(LevelNames.StarObject(n, r), flags)!;
            // One button per level, under the same rule: a changed field name leaves a null entry
            // that fails at the first Button or SetButton call.
            ButtonFields[n - 1] = typeof(menulevel).GetField(LevelNames.Button(n), flags)!;
        }
    }

    /// <summary>The star object of level N (1 … 120) for rating r (1 … 3).</summary>
    public SceneObject? StarObject(int level, int rating) => (SceneObject?)StarFields[level - 1, rating - 1].GetValue(this);

    /// <summary>The button of level N (1 … 120).</summary>
    public UiButton? Button(int level) => (UiButton?)ButtonFields[level - 1].GetValue(this);

    /// <summary>Fills the named field of a star object, as the level data would (<c>l11star</c> for level 1, rating 1).</summary>
    public void SetStarObject(int level, int rating, SceneObject? star) => StarFields[level - 1, rating - 1].SetValue(this, star);

    /// <summary>Fills the named field of a level button (<c>b1</c> for level 1).</summary>
    public void SetButton(int level, UiButton? button) => ButtonFields[level - 1].SetValue(this, button);

    /// <summary>
    /// Works in three steps whose order matters: the keys are reset, the stored ratings are walked
    /// while the total builds up, and the finished total goes to the label.
    /// </summary>
    public override void Begin()
    {
        // Banners left over from another screen are taken down first. Without an adverts service
        // the ?. skips the call and the rest of the screen still works.
        Runtime.Service<IAdsService>()?.HideAllBanners();

        // These keys belong to a single attempt at a level. The ratings under "level1", "level2"
        // and so on are not touched, so progress survives the reset.
        Store.Set("totallives", 5);
        Store.Set("counterc1", 0);
        Store.Set("counterc2", 0);
        Store.Set("checkpointvalue", 0);
        Store.Set("star", 0);
        // The loop below adds to this stored value, so it has to start at zero. Without the reset
        // each visit to the screen would add the same ratings again, and 6 stars would show as 12
        // the second time.
        Store.Set("totalstarnew", 0);

        // Levels are handled one by one, and a rating opens only the level right after it. With
        // ratings on levels 1 and 3 alone, b2 and b4 are opened here while b3 keeps the state the
        // scene gave it.
        for (int n = 1; n <= LevelNames.Levels; n++)
        {
            // The invariant culture keeps the key text the same whatever language the device is
            // set to.
            string key = "level" + n.ToString(CultureInfo.InvariantCulture);
            for (int r = 1; r <= 3; r++)
            {
                // A stored rating equals at most one r, so at most one picture is shown per level.
                // Any value outside 1 … 3, such as 0 for a level not yet rated, matches none: no
                // picture, no opened button, nothing added. With "level5" at 2, l52star is shown,
                // b6 opens and the total grows by 2.
                if (Store.Get(key) != r) continue;
                StarObject(n, r)?.SetActive(true);
                // The last level has no successor; Button(121) would read index 120, one past the
                // end of the table.
                if (n < LevelNames.Levels)
                {
                    // The field is null when the scene has not bound that button. Pressable is
                    // only ever set to true here, so a button that starts open in the scene stays
                    // open even without a rating before it.
                    var next = Button(n + 1);
                    if (next != null) next.Pressable = true;
                }
                // The running sum lives in Store, not in a local variable, so it is there for
                // other readers of the key once the loop ends. Ratings 3, 2 and 1 take it through
                // 3, 5 and 6; the highest total is 120 × 3 = 360.
                Store.Set("totalstarnew", Store.Get("totalstarnew") + r);
            }
        }

        // Must come after the loop, since it reads the finished sum back. With no ratings the
        // label shows "0".
        if (totalstar != null) totalstar.Text = Store.Get("totalstarnew").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The single path behind the numbered l methods: it records the level, then leaves the loading
    /// to DelaySomething3.
    /// </summary>
    private void Press(int level)
    {
        // Set before the routine starts, so the routine cannot read an older level.
        counter = level;
        // A second press does not stop the first routine. Press 4 and then 9 one second later: the
        // first routine wakes after 3.5 s, finds counter at 9 and loads "clevel9".
        StartRoutine(DelaySomething3());
    }

    /// <summary>
    /// Takes no level argument on purpose of the shared counter: the level is looked up only after
    /// the wait, and the range check there lets through 1 … 122 and otherwise loads nothing.
    /// </summary>
    private IEnumerable<Wait> DelaySomething3()
    {
        // The loading screen goes up before the adverts are asked for, so it is already in place
        // while they are requested.
        loadingob?.SetActive(true);
        // Fetched once for the three calls below. When there is no service they are all skipped,
        // yet the wait and the scene load still happen.
        var ads = Runtime.Service<IAdsService>();
        ads?.ShowInterstitial(AdNetwork.Primary);
        ads?.ShowRectangleBanner(Corner.Left);
        ads?.ShowRectangleBanner(Corner.Right);
        // Hands control back to the runtime for 3.5 s; the loading screen and the adverts have
        // that time on screen before the scene changes.
        yield return Wait.For(3.5);
        // The button pressed last decides, whichever routine gets here first.
        if (counter is >= 1 and <= 122)
            Runtime.Scenes.Load("clevel" + counter.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shared by the three demo buttons. The scene name comes in as a parameter, so unlike the
    /// level buttons each waiting routine keeps its own target and does not look at counter.
    /// </summary>
    private IEnumerable<Wait> DelaySomethingd(string scene)
    {
        // Camera and canvas go off together with logic coming on, and the swap is left in place
        // for the 2 s wait. Nothing here reverses it, as the scene load ends this screen.
        cam?.SetActive(false);
        canvas?.SetActive(false);
        logic?.SetActive(true);
        yield return Wait.For(2);
        Runtime.Scenes.Load(scene);
    }

    // Level buttons; 121 and 122 have no button of their own on this screen but load the same way.
    public void l1() => Press(1);
    /// <summary>
    /// These method names count straight through the levels, while the fields restart in every
    /// block: l17 starts level 17, whose button is c2 and whose stars are m21star to m23star. The
    /// number in the name and the argument must stay equal.
    /// </summary>
    public void l2() => Press(2);
    public void l3() => Press(3);
    public void l4() => Press(4);
    public void l5() => Press(5);
    public void l6() => Press(6);
    public void l7() => Press(7);
    public void l8() => Press(8);
    public void l9() => Press(9);
    public void l10() => Press(10);
    public void l11() => Press(11);
    public void l12() => Press(12);
    public void l13() => Press(13);
    public void l14() => Press(14);
    public void l15() => Press(15);
    public void l16() => Press(16);
    public void l17() => Press(17);
    public void l18() => Press(18);
    public void l19() => Press(19);
    public void l20() => Press(20);
    public void l21() => Press(21);
    public void l22() => Press(22);
    public void l23() => Press(23);
    public void l24() => Press(24);
    public void l25() => Press(25);
    public void l26() => Press(26);
    public void l27() => Press(27);
    public void l28() => Press(28);
    public void l29() => Press(29);
    public void l30() => Press(30);
    public void l31() => Press(31);
    public void l32() => Press(32);
    public void l33() => Press(33);
    public void l34() => Press(34);
    public void l35() => Press(35);
    public void l36() => Press(36);
    public void l37() => Press(37);
    public void l38() => Press(38);
    public void l39() => Press(39);
    public void l40() => Press(40);
    public void l41() => Press(41);
    public void l42() => Press(42);
    public void l43() => Press(43);
    public void l44() => Press(44);
    public void l45() => Press(45);
    public void l46() => Press(46);
    public void l47() => Press(47);
    public void l48() => Press(48);
    public void l49() => Press(49);
    public void l50() => Press(50);
    public void l51() => Press(51);
    public void l52() => Press(52);
    public void l53() => Press(53);
    public void l54() => Press(54);
    public void l55() => Press(55);
    public void l56() => Press(56);
    public void l57() => Press(57);
    public void l58() => Press(58);
    public void l59() => Press(59);
    public void l60() => Press(60);
    public void l61() => Press(61);
    public void l62() => Press(62);
    public void l63() => Press(63);
    public void l64() => Press(64);
    public void l65() => Press(65);
    public void l66() => Press(66);
    public void l67() => Press(67);
    public void l68() => Press(68);
    public void l69() => Press(69);
    public void l70() => Press(70);
    public void l71() => Press(71);
    public void l72() => Press(72);
    public void l73() => Press(73);
    public void l74() => Press(74);
    public void l75() => Press(75);
    public void l76() => Press(76);
    public void l77() => Press(77);
    public void l78() => Press(78);
    public void l79() => Press(79);
    public void l80() => Press(80);
    public void l81() => Press(81);
    public void l82() => Press(82);
    public void l83() => Press(83);
    public void l84() => Press(84);
    public void l85() => Press(85);
    public void l86() => Press(86);
    public void l87() => Press(87);
    public void l88() => Press(88);
    public void l89() => Press(89);
    public void l90() => Press(90);
    public void l91() => Press(91);
    public void l92() => Press(92);
    public void l93() => Press(93);
    public void l94() => Press(94);
    public void l95() => Press(95);
    public void l96() => Press(96);
    public void l97() => Press(97);
    public void l98() => Press(98);
    public void l99() => Press(99);
    public void l100() => Press(100);
    public void l101() => Press(101);
    public void l102() => Press(102);
    public void l103() => Press(103);
    public void l104() => Press(104);
    public void l105() => Press(105);
    public void l106() => Press(106);
    public void l107() => Press(107);
    public void l108() => Press(108);
    public void l109() => Press(109);
    public void l110() => Press(110);
    public void l111() => Press(111);
    public void l112() => Press(112);
    public void l113() => Press(113);
    public void l114() => Press(114);
    public void l115() => Press(115);
    public void l116() => Press(116);
    public void l117() => Press(117);
    public void l118() => Press(118);
    public void l119() => Press(119);
    public void l120() => Press(120);
    /// <summary>
    /// Beyond the lookup tables, so Begin reads no rating for it and StarObject or Button must not
    /// be called with it. It loads only because the check in DelaySomething3 reaches up to 122.
    /// </summary>
    public void l121() => Press(121);
    public void l122() => Press(122);

    /// <summary>
    /// The demos go around Press: no advert, no loading screen and no change to counter, just the
    /// swap and a 2 s wait.
    /// </summary>
    public void demo16() => StartRoutine(DelaySomethingd1());
    public void demo31() => StartRoutine(DelaySomethingd2());
    public void demo46() => StartRoutine(DelaySomethingd3());

    /// <summary>
    /// Each wrapper only fixes the scene name; the steps are those of DelaySomethingd.
    /// </summary>
    private IEnumerable<Wait> DelaySomethingd1() => DelaySomethingd("demo16");
    private IEnumerable<Wait> DelaySomethingd2() => DelaySomethingd("demo31");
    private IEnumerable<Wait> DelaySomethingd3() => DelaySomethingd("demo46");

    public void storeactive() => store?.SetActive(true);
    public void storedeactive() => store?.SetActive(false);

    /// <summary>
    /// Opens the panel once: with the flag already at 1 a further call returns early, until hidebuy
    /// puts it back to 0.
    /// </summary>
    public void mybuy()
    {
        if (mybuyvarible != 0) return;
        buy?.SetActive(true);
        mybuyvarible = 1;
    }

    public void hidebuy()
    {
        // Runs without checking the flag, so calling it while the panel is already closed changes
        // nothing.
        buy?.SetActive(false);
        mybuyvarible = 0;
    }

    /// <summary>
    /// Each of these three links is silently skipped when no OutsideLinks service is registered.
    /// </summary>
    public void myreview() => Runtime.Service<OutsideLinks>()?.OpenThisGameStore();
    public void moregame() => Runtime.Service<OutsideLinks>()?.OpenThisGameWeb();
    public void gotoproversion() => Runtime.Service<OutsideLinks>()?.OpenPaidEdition();

    // Buttons of the scene that do nothing.
    public void chapter2lock() { }
    /// <summary>
    /// Empty, but the scene binds operations by name, so the method has to exist.
    /// </summary>
    public void chapter3lock() { }
    public void chapter4lock() { }
    public void fristpageload() { }
    public void ch1hide() { }
    public void ch2hide() { }
    public void ch3hide() { }
}
