using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public class ParentGateTests
{
    private const string Store = "market://details?id=com.example.sugarhuts";
    private const string Maker = "https://example.com/makers";
    private const int HoldFrames = 120; // two seconds at 60 frames a second

    /// <summary>A game whose whole view is one button, with the gate installed as its link opener.</summary>
    private sealed class GateScene
    {
        public GateScene()
        {
            World.View = new ScreenView(1280, 720);
            var canvasObject = World.CreateObject("GameCanvas");
            canvasObject.AddComponent<RectTransform>();
            GameCanvas = canvasObject.AddComponent<Canvas>();
            var back = World.CreateObject("GameButton", canvasObject.transform);
            var rt = back.AddComponent<RectTransform>();
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            back.AddComponent<Image>();
            back.AddComponent<Button>().onClick.AddListener(() => GameClicks++);
            Opener = new LoggingLinkOpener(World.Log);
            Gate = ParentGate.Install(World, Opener);
        }

        public HeadlessHost Host { get; } = new();
        public World World => Host.World;
        public Canvas GameCanvas { get; }
        public LoggingLinkOpener Opener { get; }
        public ParentGate Gate { get; }
        public int GameClicks { get; private set; }

        public ParentGateHold Hold => Host.Get<ParentGateHold>("Hold");

        /// <summary>The window pixel at the centre of a part of the gate.</summary>
        public Vector2 At(string part) =>
            Gate.Root!.GetComponent<Canvas>()!.CanvasToScreen(Host.Get<RectTransform>(part).GetWorldRect().center);

        /// <summary>A window pixel for a point in canvas units.</summary>
        public Vector2 Canvas(Vector2 point) => GameCanvas.CanvasToScreen(point);

        public void Down(Vector2 screen) => Pointer(PointerAction.Down, screen);
        public void Move(Vector2 screen) => Pointer(PointerAction.Move, screen);
        public void Up(Vector2 screen) => Pointer(PointerAction.Up, screen);

        public void Tap(Vector2 screen)
        {
            Down(screen);
            Up(screen);
        }

        private void Pointer(PointerAction action, Vector2 screen)
        {
            World.Input.QueuePointer(action, screen);
            Host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game does not stall the gate
    public void Holding_for_two_seconds_of_real_time_opens_the_address_once_and_removes_the_gate(float timeScale)
    {
        var g = new GateScene();
        g.World.Time.timeScale = timeScale;
        g.World.Service<ILinkOpener>()!.Open(Store);
        Assert.True(g.Gate.IsShowing);

        var hold = g.At("Hold");
        g.Down(hold);
        g.Host.RunFrames(HoldFrames / 2);
        Assert.True(g.Hold.isHolding);
        Assert.Equal(0.5f, g.Hold.progress, 3);
        g.Host.RunFrames(HoldFrames / 2 - 1);
        Assert.Empty(g.Opener.Opened);
        Assert.True(g.Gate.IsShowing);

        g.Host.RunFrames(1);
        Assert.Equal(new[] { Store }, g.Opener.Opened);
        Assert.False(g.Gate.IsShowing);
        Assert.Null(g.World.FindIncludingInactive("ParentGate"));

        // letting go afterwards lands on nothing: no second open, no click on the game
        g.Up(hold);
        g.Host.RunFrames(30);
        Assert.Single(g.Opener.Opened);
        Assert.Equal(0, g.GameClicks);
        Assert.Empty(g.Host.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letting_go_or_sliding_off_early_empties_the_ring_and_a_new_hold_starts_from_zero(bool slideOff)
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var hold = g.At("Hold");
        g.Down(hold);
        g.Host.RunFrames(90);
        Assert.InRange(g.Hold.progress, 0.7f, 0.8f);

        if (slideOff)
        {
            g.Move(g.Canvas(new Vector2(-560, 300)));
            Assert.Equal(0f, g.Hold.progress);
            // coming back without a new press does not take the hold up again
            g.Move(hold);
            g.Host.RunFrames(HoldFrames + 10);
            Assert.Equal(0f, g.Hold.progress);
        }
        g.Up(hold);
        Assert.False(g.Hold.isHolding);
        Assert.Equal(0f, g.Hold.progress);
        Assert.Empty(g.Opener.Opened);
        Assert.True(g.Gate.IsShowing);

        g.Down(hold);
        g.Host.RunFrames(HoldFrames - 1);
        Assert.Empty(g.Opener.Opened);
        g.Host.RunFrames(1);
        Assert.Equal(new[] { Store }, g.Opener.Opened);
    }

    [Fact]
    public void The_close_button_cancels_and_a_later_request_shows_a_fresh_gate()
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var first = g.Gate.Root;
        g.Tap(g.At("Close"));
        Assert.False(g.Gate.IsShowing);
        Assert.Null(g.Gate.PendingAddress);
        g.Host.RunFrames(HoldFrames + 10);
        Assert.Empty(g.Opener.Opened);
        Assert.Equal(0, g.GameClicks);

        g.Gate.Open(Maker);
        Assert.NotNull(g.Gate.Root);
        Assert.NotSame(first, g.Gate.Root);
        Assert.Equal(Maker, g.Gate.PendingAddress);
        Assert.Equal(0f, g.Hold.progress);
    }

    [Fact]
    public void While_the_gate_shows_presses_anywhere_else_never_reach_the_game()
    {
        var g = new GateScene();
        var corner = g.Canvas(new Vector2(-600, 330));
        g.Tap(corner);
        Assert.Equal(1, g.GameClicks);

        g.Gate.Open(Store);
        g.Tap(corner);                             // the dim
        g.Tap(g.Canvas(new Vector2(-420, -180)));  // the panel beside the button
        g.Tap(g.At("Message"));
        Assert.Equal(1, g.GameClicks);
        Assert.True(g.Gate.IsShowing);
        Assert.Empty(g.Opener.Opened);
    }

    [Fact]
    public void A_second_request_while_the_gate_shows_replaces_its_address_and_keeps_one_gate()
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        g.Gate.Open(Maker);
        Assert.Single(g.World.Roots, r => r.name == "ParentGate");
        Assert.Equal(Maker, g.Gate.PendingAddress);

        g.Down(g.At("Hold"));
        g.Host.RunFrames(HoldFrames);
        Assert.Equal(new[] { Maker }, g.Opener.Opened);
    }

    [Theory]
    [InlineData(true, new[] { "plain", "plain", "gate-panel", ParentGate.Message, "hold-ring", "button-tick", "button-close" })]
    [InlineData(false, new[] { "plain", "plain", "plain", ParentGate.Message, "plain", "plain", "plain", "x" })]
    public void The_gate_draws_over_the_game_with_the_art_when_there_is_some(bool withArt, string[] expected)
    {
        var g = new GateScene();
        // the game's own sprite catalogue, so a picture the gate asks for must really be in the art
        if (withArt)
            SugarHuts.Art.SpriteCatalogue.Read(Path.Combine(SugarHuts.Game.Tests.Scenes.SceneHost.RepoContent, "art", "sprites.yaml"))
                .FillCatalog(g.World.Assets);
        g.Gate.Open(Store);

        var list = new DrawList();
        g.World.Ui.BuildCanvas(list);
        var drawn = new List<string>();
        foreach (var cmd in list.CanvasCommands)
            drawn.Add(cmd.Kind == DrawKind.Text ? cmd.Text! : cmd.Sprite?.name ?? "plain");
        Assert.Equal(expected, drawn);

        // the game's button first, then the gate; the ring is an empty radial fill
        var ring = list.CanvasCommands[4];
        Assert.Equal((FillMethod.Radial360, 0f), (ring.FillMethod, ring.Fill));
        Assert.Equal(withArt ? DrawKind.Sprite : DrawKind.Rect, ring.Kind);
        Assert.True(list.CanvasCommands[3].FontSize >= 30);
    }

    [Fact]
    public void An_opener_that_fails_is_one_error_line_and_the_gate_still_goes()
    {
        var host = new HeadlessHost();
        var gate = ParentGate.Install(host.World, new FailingOpener());
        gate.Open(Store);
        host.World.Input.QueuePointer(PointerAction.Down, gate.Root!.GetComponent<Canvas>()!.CanvasToScreen(
            host.Get<RectTransform>("Hold").GetWorldRect().center));
        host.RunFrames(HoldFrames + 1);
        Assert.False(gate.IsShowing);
        Assert.Single(host.Errors);
        Assert.Contains(Store, host.Errors[0]);
    }

    private sealed class FailingOpener : ILinkOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser");
    }
}
