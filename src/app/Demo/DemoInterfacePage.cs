using System.Numerics;
using Rollstar.Game;

namespace Rollstar.App;

/// <summary>
/// The demo page of live interface elements on the virtual screen: labels, an image whose fill
/// runs past full, buttons in all their looks calling operations by name, a panel that slides in
/// with its page, a scroll view of level buttons, a tween in a loop and the touch controls.
/// </summary>
public static class DemoInterfacePage
{
    public const string Title = "Interface elements: try the mouse, wheel and touch buttons";

    private static readonly Color Ink = new(0.12f, 0.07f, 0.2f);
    private static readonly Color Brown = new(0.42f, 0.24f, 0.1f);

    /// <summary>Centre of the quit button on the virtual screen.</summary>
    public static readonly Vector2 QuitButton = new(1040, 112);

    /// <summary>Centre of the "Press me" button on the virtual screen, once its panel has slid in.</summary>
    public static readonly Vector2 PressButton = new(185, 337);

    /// <summary>Builds the page's elements under one screen object; returns it and the panel that slides with the page.</summary>
    public static (SceneObject Screen, Tween Panel) Build(Runtime rt)
    {
        var screen = rt.Create("interface elements");
        var counter = Child(rt, screen, "counter");
        var clicks = counter.Add(new DemoClickCounter());

        // the panel: slides in from the left with its page
        var panelObject = Child(rt, screen, "panel");
        panelObject.Add(new UiPanel { Position = new Vector2(-330, 10), Size = new Vector2(540, 470) });
        var panelTween = panelObject.Add(new Tween { OutOffset = new Vector2(-900, 0), Duration = 0.5f, Easing = Easing.OutBack, OutDuration = 0.35f, StartOut = true });

        Text(rt, panelObject, "Labels, images, buttons", new Vector2(0, -40), 36, Palette.GoldLight, Ink, 3, width: 500);
        Text(rt, panelObject, "small", new Vector2(-160, -92), 18, Brown, default, 0);
        Text(rt, panelObject, "medium", new Vector2(-40, -92), 26, new Color(0.2f, 0.45f, 0.85f), default, 0);
        Text(rt, panelObject, "large", new Vector2(120, -92), 44, Color.White, new Color(0.85f, 0.25f, 0.3f), 4);

        // the star bar: its fill image runs from empty past 1 (which shows full)
        Image(rt, panelObject, "starbar.back", new Vector2(20, -160), new Vector2(430, 54));
        var fill = Image(rt, panelObject, "starbar.fill", new Vector2(20, -160), new Vector2(430, 54), order: 1);
        Image(rt, panelObject, "star", new Vector2(-205, -160), new Vector2(72, 72), order: 2);
        var fillText = Text(rt, panelObject, "", new Vector2(0, -208), 22, Brown, default, 0);
        panelObject.Add(new DemoFill { Image = fill, Readout = fillText });

        Button(rt, panelObject, "Press me", new Vector2(-125, -278), counter, "Press");
        Button(rt, panelObject, "Disabled", new Vector2(125, -278), counter, "Press").Pressable = false;
        clicks.Readout = Text(rt, panelObject, "hover over a button, press it", new Vector2(0, -338), 20, Brown, default, 0, width: 500);

        // round icon buttons; the sound one switches the master volume
        string[] icons = ["icon.play", "icon.pause", "icon.restart", "icon.home"];
        for (int i = 0; i < icons.Length; i++)
            Round(rt, panelObject, icons[i], new Vector2(-190 + i * 95, -410), counter, "Press");
        var soundObject = Child(rt, panelObject, "sound");
        var toggle = soundObject.Add(new DemoSoundToggle());
        toggle.Button = Round(rt, panelObject, "icon.sound", new Vector2(190, -410), soundObject, "Toggle");

        // a scroll view of level buttons, drifting until it is dragged or wheeled
        Text(rt, screen, "Scroll view: drag it or turn the wheel", new Vector2(300, 230), 24, Color.White, Ink, 3, width: 460);
        var scrollObject = Child(rt, screen, "scroll");
        var scroll = scrollObject.Add(new ScrollView
        {
            Position = new Vector2(300, 40), Size = new Vector2(460, 330), Horizontal = false, Vertical = true,
            Background = new Color(0.05f, 0.05f, 0.12f, 0.45f),
        });
        var list = Child(rt, scrollObject, "levels");
        list.Add(new UiImage { Picture = "", Color = new Color(1, 1, 1, 0.06f), Size = new Vector2(460, 790) });
        for (int n = 0; n < 20; n++)
        {
            int col = n % 4, row = n / 4;
            bool locked = n >= 14;
            var at = new Vector2(-172 + col * 115, 330 - row * 150);
            var level = Child(rt, list, "level " + (n + 1));
            level.Add(new UiButton
            {
                Position = at, Size = new Vector2(96, 96), Picture = locked ? "levelbutton.locked" : "levelbutton.open",
                DisabledPicture = "levelbutton.locked", Pressable = !locked, Text = locked ? "" : (n + 1).ToString(),
                TextSize = 40, TargetObject = counter, Operation = "Press",
            });
            if (!locked) Image(rt, list, $"stars.{3 - n % 4}", at + new Vector2(0, -62), new Vector2(96, 40));
        }
        scrollObject.Add(new DemoScrollDrift { View = scroll });

        // a note that moves in, holds and moves out, round and round
        var toastObject = Child(rt, screen, "toast");
        toastObject.Add(new UiPanel
        {
            Anchor = Vector2.One, Pivot = Vector2.One, Position = new Vector2(-24, -24), Size = new Vector2(400, 74),
            Color = new Color(0.2f, 0.55f, 0.95f), CornerRadius = 22,
        });
        var toastTween = toastObject.Add(new Tween { OutOffset = new Vector2(460, 0), Duration = 0.45f, Easing = Easing.OutBack, OutDuration = 0.35f, StartOut = true });
        Text(rt, toastObject, "Tween: moves in, holds, moves out", Vector2.Zero, 24, Color.White, Ink, 3, width: 370, anchor: new Vector2(0.5f, 0.5f));
        toastObject.Add(new DemoTweenLoop { Tween = toastTween });

        // the touch controls feed the virtual input; the line above them says what it reads
        var touch = Child(rt, screen, "touch controls");
        touch.Add(new TouchControls { ButtonSize = 104, Margin = 34, Spacing = 10 });
        Text(rt, screen, "Touch controls: press them with the mouse", new Vector2(300, -170), 22, Color.White, Ink, 3, width: 460);
        var readout = Text(rt, screen, "", new Vector2(300, -202), 22, Palette.GoldLight, Ink, 3, width: 460);
        touch.Add(new DemoInputReadout { Readout = readout });

        // quitting from a menu closes the window
        var quitObject = Child(rt, screen, "quit");
        quitObject.Add(new DemoQuit());
        var quit = Button(rt, screen, "Quit", QuitButton - new Vector2(640, 360), quitObject, "Quit");
        quit.Anchor = new Vector2(0.5f, 0.5f);
        quit.Size = new Vector2(160, 58);
        return (screen, panelTween);
    }

    private static SceneObject Child(Runtime rt, SceneObject parent, string name)
    {
        var o = rt.Create(name);
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    private static Label Text(Runtime rt, SceneObject parent, string text, Vector2 at, float size, Color color, Color outline, float outlineWidth,
        float width = 300, Vector2? anchor = null)
    {
        var o = Child(rt, parent, "label");
        // positions inside the panel count from its top; on the screen, from its centre
        var a = anchor ?? (parent.Get<UiElement>() != null ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0.5f));
        return o.Add(new Label
        {
            Text = text, Anchor = a, Position = at, Size = new Vector2(width, size * 1.4f), FontSize = size, Color = color,
            Outline = outline, OutlineWidth = outlineWidth,
        });
    }

    private static UiImage Image(Runtime rt, SceneObject parent, string picture, Vector2 at, Vector2 size, int order = 0)
    {
        var o = Child(rt, parent, picture);
        return o.Add(new UiImage { Picture = picture, Anchor = new Vector2(0.5f, 1f), Position = at, Size = size, Order = order });
    }

    private static UiButton Button(Runtime rt, SceneObject parent, string text, Vector2 at, SceneObject target, string operation)
    {
        var o = Child(rt, parent, "button " + text);
        return o.Add(new UiButton
        {
            Text = text, Anchor = new Vector2(0.5f, 1f), Position = at, Size = new Vector2(220, 84),
            Picture = "button.normal", HoverPicture = "button.hover", PressedPicture = "button.pressed", DisabledPicture = "button.disabled",
            TargetObject = target, Operation = operation,
        });
    }

    private static UiButton Round(Runtime rt, SceneObject parent, string icon, Vector2 at, SceneObject target, string operation)
    {
        var o = Child(rt, parent, "button " + icon);
        return o.Add(new UiButton
        {
            Icon = icon, Anchor = new Vector2(0.5f, 1f), Position = at, Size = new Vector2(74, 74),
            Picture = "button.round.normal", HoverPicture = "button.round.hover", PressedPicture = "button.round.pressed",
            DisabledPicture = "button.round.disabled", TargetObject = target, Operation = operation,
        });
    }
}
