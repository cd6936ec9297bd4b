/*
 * Checks the gate that stands between a child and an outside link: a two-digit number is asked in
 * words, and the address opens only when its digits and then the tick are tapped. `GateScene`
 * installs the gate over a game that is one big button, so a press that leaks through is counted
 * in `GameClicks`, while `LoggingLinkOpener` records what was opened. Taps go in as pointer
 * events, one frame each for down and up. Digits are read from `Gate.Question`, so the tests work
 * for whatever number the seed gives.
 */
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Tests.Shell;

public class ParentGateTests
{
    /// <summary>
    /// Two different addresses, so that a test can tell which request was finally opened.
    /// </summary>
    private const string Store = "market://details?id=com.example.sugarhuts";
    private const string Maker = "https://example.com/makers";

    /// <summary>A game whose whole view is one button, with the gate installed as its link opener.</summary>
    private sealed class GateScene
    {
        /// <summary>
        /// The seed makes the run of questions repeatable. `Opener` is created even when another
        /// opener is passed in, but then the gate does not use it and its list stays empty.
        /// </summary>
        public GateScene(int seed = 7, ILinkOpener? opener = null)
        {
            World.View = new ScreenView(1280, 720);
            var canvasObject = World.CreateObject("GameCanvas");
            canvasObject.AddComponent<RectTransform>();
            GameCanvas = canvasObject.AddComponent<Canvas>();
            var back = World.CreateObject("GameButton", canvasObject.transform);
            var rt = back.AddComponent<RectTransform>();
            // Anchors at both corners with no extra size stretch the button over the whole canvas,
            // leaving no spot where a leaked press would go uncounted.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            back.AddComponent<Image>();
            back.AddComponent<Button>().onClick.AddListener(() => GameClicks++);
            Opener = new LoggingLinkOpener(World.Log);
            Gate = ParentGate.Install(World, opener ?? Opener, new Random(seed));
        }

        public HeadlessHost Host { get; } = new();
        public World World => Host.World;
        public Canvas GameCanvas { get; }
        public LoggingLinkOpener Opener { get; }
        public ParentGate Gate { get; }
        public int GameClicks { get; private set; }

        /// <summary>The window pixel at the centre of a part of the gate.</summary>
        public Vector2 At(string part) =>
            Gate.Root!.GetComponent<Canvas>()!.CanvasToScreen(Host.Get<RectTransform>(part).GetWorldRect().center);

        /// <summary>A window pixel for a point in canvas units.</summary>
        public Vector2 Canvas(Vector2 point) => GameCanvas.CanvasToScreen(point);

        public void Down(Vector2 screen) => Pointer(PointerAction.Down, screen);
        public void Up(Vector2 screen) => Pointer(PointerAction.Up, screen);

        /// <summary>
        /// Takes two frames, because the press and the release are each queued and then run on
        /// their own.
        /// </summary>
        public void Tap(Vector2 screen)
        {
            Down(screen);
            Up(screen);
        }

        /// <summary>Taps the digit keys one after another, as a grown-up types.</summary>
        public void Type(string digits)
        {
            // The position of each key is looked up just before its tap, so the gate must still be
            // showing for every digit.
            foreach (var d in digits) Tap(At("Key" + d));
        }

        /// <summary>The last text the entry box shows.</summary>
        public string Entry => Host.Get<Text>("Digits").text;

        /// <summary>
        /// Queued input takes effect only when a frame runs, so the result can be checked as soon
        /// as this returns.
        /// </summary>
        private void Pointer(PointerAction action, Vector2 screen)
        {
            World.Input.QueuePointer(action, screen);
            Host.RunFrames(1);
        }
    }

    [Fact]
    public void Typing_the_number_asked_in_words_and_the_tick_opens_the_address_once_and_removes_the_gate()
    {
        var g = new GateScene();
        // Goes through the world's service, as the game would, which also proves that the gate has
        // taken the link opener's place.
        g.World.Service<ILinkOpener>()!.Open(Store);
        Assert.True(g.Gate.IsShowing);
        var question = g.Gate.Question;
        Assert.Equal(question.Text, g.Host.Get<Text>("Question").text);
        Assert.Equal("_ _", g.Entry);

        // The digits go in one at a time to watch the entry fill: for 42 it reads "_ _", then "4
        // _", then "4 2". Nothing opens before the tick.
        g.Type(question.Digits[..1]);
        Assert.Equal(question.Digits[0] + " _", g.Entry);
        g.Type(question.Digits[1..]);
        Assert.Equal(question.Digits[0] + " " + question.Digits[1], g.Entry);
        Assert.Empty(g.Opener.Opened);

        // The point is worked out while the tick exists, since it is tapped again after the gate
        // has gone.
        var tick = g.At("Tick");
        g.Tap(tick);
        Assert.Equal(new[] { Store }, g.Opener.Opened);
        Assert.False(g.Gate.IsShowing);
        Assert.Null(g.World.FindIncludingInactive("ParentGate"));

        // a tap where the tick was lands on the game underneath, and opens nothing more
        g.Tap(tick);
        Assert.Single(g.Opener.Opened);
        Assert.Empty(g.Host.Errors);
    }

    /// <summary>
    /// Each case turns the right digits into the keys to tap, with T for the tick. For 42 they are
    /// "32T", "43T", "4T", "T" and "422"; the last has no T because a third digit closes the gate
    /// by itself.
    /// </summary>
    public static TheoryData<string, Func<string, string>> WrongAnswers => new()
    {
        { "a wrong first digit", right => Other(right[0]) + right[1..] + "T" },
        { "a wrong second digit", right => right[..1] + Other(right[1]) + "T" },
        { "one digit and the tick", right => right[..1] + "T" },
        { "the tick alone", _ => "T" },
        { "a third digit", right => right + right[1] },
    };

    /// <summary>
    /// Gives 4 for 3 and 3 for everything else, so the result differs from the right digit whatever
    /// the number is.
    /// </summary>
    private static char Other(char digit) => digit == '3' ? '4' : '3';

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void A_wrong_answer_closes_the_gate_at_once_and_the_next_gate_asks_another_number(string what, Func<string, string> taps)
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var asked = g.Gate.Question;
        // The gate has to be showing before each tap, which proves that a wrong digit alone gives
        // no hint and only the last key of the case closes it.
        foreach (var key in taps(asked.Digits))
        {
            Assert.True(g.Gate.IsShowing, what);
            g.Tap(g.At(key == 'T' ? "Tick" : "Key" + key));
        }
        Assert.False(g.Gate.IsShowing, what);
        Assert.Empty(g.Opener.Opened);
        Assert.Contains("grown-up gate closed: wrong answer", g.Host.Log);

        g.Gate.Open(Store);
        // The number must change after a wrong answer, or a child could work through the keys
        // against the same question.
        Assert.NotEqual(asked, g.Gate.Question);
        Assert.Equal("_ _", g.Entry);
    }

    [Fact]
    public void Holding_the_tick_the_way_the_game_teaches_its_machines_opens_nothing()
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var tick = g.At("Tick");
        g.Down(tick);
        // Ten seconds of holding must change nothing. Only the release counts as a press, and with
        // no digits entered it is a wrong answer, which closes the gate.
        g.Host.RunFrames(60 * 10);
        Assert.True(g.Gate.IsShowing);
        g.Up(tick);
        Assert.False(g.Gate.IsShowing);
        Assert.Empty(g.Opener.Opened);
    }

    /// <summary>A child bashing the screen: taps at random places until the gate goes, one way or
    /// the other, counted over many gates. Either over the whole window, or only on the gate's
    /// buttons (the keys, the tick and the "x"), which is the worst case.</summary>
    [Theory]
    [InlineData(false, 4000)]
    [InlineData(true, 12000)]
    public void Random_tapping_passes_the_gate_less_than_once_in_a_hundred_tries(bool onlyButtons, int tries)
    {
        // The questions and the taps draw from separate fixed seeds, so both repeat exactly from
        // run to run.
        var g = new GateScene(seed: 11);
        var chance = new Random(5);
        g.Gate.Open(Store);
        // The points are taken once, from the first gate, and serve for all later ones, which
        // relies on every gate having the same layout. With ten digit keys there are twelve points
        // in all.
        var buttons = new List<Vector2> { g.At("Tick"), g.At("Close") };
        for (int d = 0; d <= 9; d++) buttons.Add(g.At("Key" + d));

        int passed = 0, closed = 0;
        for (int t = 0; t < tries; t++)
        {
            g.Gate.Open(t % 2 == 0 ? Store : Maker);
            // The cap of 500 taps keeps a gate that will not close from hanging the test. Such a
            // try counts as neither passed nor closed, and the sum below then falls short.
            for (int tap = 0; tap < 500 && g.Gate.IsShowing; tap++)
                g.Tap(onlyButtons ? buttons[chance.Next(buttons.Count)] : new Vector2(chance.Next(1280), chance.Next(720)));
            if (g.Opener.Opened.Count > passed) passed++;
            else if (!g.Gate.IsShowing) closed++;
        }
        // every try ended, so the taps did reach the gate's buttons
        Assert.Equal(tries, passed + closed);
        Assert.Equal(passed, g.Opener.Opened.Count);
        // Allows fewer than 40 passes in 4000 tries, or 120 in 12000. On the buttons alone a pass
        // needs three exact taps in a row out of twelve, 1 in 1728, so about 7 are to be expected.
        Assert.True(passed / (double)tries < 0.01, $"{passed} of {tries} random tries passed");
        Assert.Equal(0, g.GameClicks);
    }

    [Fact]
    public void Each_gate_asks_a_new_two_digit_number()
    {
        var g = new GateScene();
        var asked = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            g.Gate.Open(Store);
            asked.Add(g.Gate.Question.Answer);
            // Without this the next `Open` would find the gate showing and keep the old question.
            g.Gate.Cancel();
        }
        Assert.All(asked, n => Assert.InRange(n, 10, 99));
        // Only neighbours must differ. A number may come back later, so the last check asks for
        // more than 30 different ones among the 60 and not for 60.
        for (int i = 1; i < asked.Count; i++) Assert.NotEqual(asked[i - 1], asked[i]);
        Assert.True(asked.Distinct().Count() > 30, string.Join(",", asked));
    }

    /// <summary>
    /// The cases cover the ways a number is worded: the irregular teens, whole tens with nothing
    /// after them, and a ten and a unit joined by a hyphen.
    /// </summary>
    [Theory]
    [InlineData(10, "Type ten")]
    [InlineData(13, "Type thirteen")]
    [InlineData(19, "Type nineteen")]
    [InlineData(20, "Type twenty")]
    [InlineData(42, "Type forty-two")]
    [InlineData(70, "Type seventy")]
    [InlineData(88, "Type eighty-eight")]
    [InlineData(99, "Type ninety-nine")]
    public void The_question_writes_the_number_out_in_words(int n, string text)
    {
        var q = new ParentGateQuestion(n);
        Assert.Equal(text, q.Text);
        Assert.Equal(n.ToString(), q.Digits);
    }

    [Fact]
    public void The_close_button_cancels_and_a_later_request_shows_a_fresh_gate()
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var first = g.Gate.Root;
        // One digit is left in the entry on purpose, so the check for "_ _" at the end shows that
        // it was not carried over to the new gate.
        g.Type(g.Gate.Question.Digits[..1]);
        g.Tap(g.At("Close"));
        Assert.False(g.Gate.IsShowing);
        Assert.Null(g.Gate.PendingAddress);
        Assert.Empty(g.Opener.Opened);
        Assert.Equal(0, g.GameClicks);
        Assert.Contains("grown-up gate closed", g.Host.Log);

        g.Gate.Open(Maker);
        Assert.NotNull(g.Gate.Root);
        Assert.NotSame(first, g.Gate.Root);
        Assert.Equal(Maker, g.Gate.PendingAddress);
        Assert.Equal("_ _", g.Entry);
    }

    [Fact]
    public void While_the_gate_shows_presses_anywhere_else_never_reach_the_game()
    {
        var g = new GateScene();
        var corner = g.Canvas(new Vector2(-600, 330));
        // Tapped first without a gate to prove that this point does reach the game. Only then does
        // a count that stays at 1 mean that the gate held the presses back.
        g.Tap(corner);
        Assert.Equal(1, g.GameClicks);

        g.Gate.Open(Store);
        g.Tap(corner);                             // the dim
        g.Tap(g.Canvas(new Vector2(-420, -180)));  // the panel beside the keys
        g.Tap(g.At("Question"));
        g.Tap(g.At("Entry"));
        Assert.Equal(1, g.GameClicks);
        Assert.True(g.Gate.IsShowing);
        Assert.Empty(g.Opener.Opened);
    }

    [Fact]
    public void A_second_request_while_the_gate_shows_replaces_its_address_and_keeps_one_gate_and_question()
    {
        var g = new GateScene();
        g.Gate.Open(Store);
        var asked = g.Gate.Question;
        g.Gate.Open(Maker);
        Assert.Single(g.World.Roots, r => r.name == "ParentGate");
        Assert.Equal(Maker, g.Gate.PendingAddress);
        Assert.Equal(asked, g.Gate.Question);

        // The answer to the question asked for the first request opens the address of the second,
        // and the first address is dropped.
        g.Type(asked.Digits);
        g.Tap(g.At("Tick"));
        Assert.Equal(new[] { Maker }, g.Opener.Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gate_draws_over_the_game_with_the_art_when_there_is_some(bool withArt)
    {
        var g = new GateScene();
        // the game's own sprite catalogue, so a picture the gate asks for must really be in the art
        if (withArt)
            SugarHuts.Art.SpriteCatalogue.Read(Path.Combine(SugarHuts.Game.Tests.Scenes.SceneHost.RepoContent, "art", "sprites.yaml"))
                .FillCatalog(g.World.Assets);
        g.Gate.Open(Store);

        // Without art the images carry no sprite and are listed below as "plain", so the expected
        // names fall back to that word.
        string Art(string name) => withArt ? name : "plain";
        // The order is the drawing order, back to front. The first "plain" is the game's own
        // button, which has no sprite, so everything after it is painted over the game.
        var expected = new List<string>
        {
            "plain", "plain", Art("gate-panel-tall"), ParentGate.Message, g.Gate.Question.Text,
            Art("gate-entry"), "_ _", Art("button-tick"),
        };
        for (int d = 0; d <= 9; d++) expected.AddRange([Art("gate-key"), d.ToString()]);
        expected.Add(Art("button-close"));
        // The close button needs a letter only when there is no picture to show what it is.
        if (!withArt) expected.Add("x");

        var list = new DrawList();
        g.World.Ui.BuildCanvas(list);
        var drawn = new List<string>();
        // Flattens each command to one word, its text or its sprite's name, so the whole picture
        // can be compared as one list. The question is at index 4, which the size check below
        // relies on.
        foreach (var cmd in list.CanvasCommands)
            drawn.Add(cmd.Kind == DrawKind.Text ? cmd.Text! : cmd.Sprite?.name ?? "plain");
        Assert.Equal(expected, drawn);
        // big enough to read across a table
        Assert.True(list.CanvasCommands[4].FontSize >= 48);
    }

    [Fact]
    public void An_opener_that_fails_is_one_error_line_and_the_gate_still_goes()
    {
        // The exception must stop at the gate: it becomes one error that names the address, and it
        // must not leave the gate standing over the game.
        var g = new GateScene(opener: new FailingOpener());
        g.Gate.Open(Store);
        g.Type(g.Gate.Question.Digits);
        g.Tap(g.At("Tick"));
        Assert.False(g.Gate.IsShowing);
        Assert.Single(g.Host.Errors);
        Assert.Contains(Store, g.Host.Errors[0]);
    }

    private sealed class FailingOpener : ILinkOpener
    {
        public void Open(string address) => throw new InvalidOperationException("no browser");
    }
}
