/*
 * Tests the dialogue box that types lines word by word, the pairing of lines with speakers, and
 * the thought bubble. Dialogue builds a box with a label, two buttons and a mouth, and loading
 * that scene sets the first line going; a later line needs a StartTyping call. Words come half a
 * second apart, the first after half a second, so a line of n words is complete at n / 2 seconds,
 * and the waits are chosen around those moments. The conversation and bubble tests build their own
 * scenes.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services.Characters;

public sealed class TypewriterTests
{
    private static ShellFixture Dialogue(params string[] lines)
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var box = w.CreateObject("box", canvas);
            var label = w.CreateObject("label", box.transform).AddComponent<Text>();
            var type = box.AddComponent<Typewritter>();
            type.InfoTxt = label;
            type.Dialogues.AddRange(lines);
            type.continueBtn = w.CreateObject("continue", canvas);
            type.NextBtn = w.CreateObject("next", canvas);
            // Both buttons begin hidden, so seeing one active later means the component showed it.
            type.continueBtn.SetActive(false);
            type.NextBtn.SetActive(false);
            type.EnableSound = true;
            type.TypeSoundIndex = 0;
            var mouth = w.CreateObject("mouth", canvas);
            mouth.AddComponent<Image>();
            type.lipCtrl = mouth.AddComponent<LipControl>();
            type.lipCtrl.isScriptControl = true;
        });
        f.Load("title");
        return f;
    }

    private static string Shown(ShellFixture f) => f.Find("box").GetComponent<Typewritter>()!.Shown;

    [Fact]
    public void Three_words_at_two_a_second_come_one_by_one_and_the_line_ends_with_the_continue_button()
    {
        var f = Dialogue("Let us bake", "Yum");
        var type = f.Find("box").GetComponent<Typewritter>()!;
        var seen = new List<(double t, string text)>();
        for (int i = 1; i <= 100; i++) { f.Frames(1); seen.Add((i / 60.0, Shown(f))); }
        // Picks the text of the last frame not later than t, which for 0.55 is frame 33; the small
        // margin keeps a frame that falls on t from being lost to rounding.
        string At(double t) => seen.Last(s => s.t <= t + 1e-9).text;

        Assert.Equal("", At(0.45));
        Assert.Equal("Let", At(0.55));
        Assert.Equal("Let", At(0.95));
        Assert.Equal("Let us", At(1.05));
        Assert.Equal("Let us", At(1.45));
        Assert.Equal("Let us bake", At(1.55));
        // The line is done at 1.5 seconds; with Yum still to come, it is the continue button that
        // appears and not the next button.
        Assert.False(type.IsTyping);
        Assert.True(f.Find("continue").activeSelf);
        Assert.False(f.World.FindIncludingInactive("next")!.activeSelf);
        Assert.Equal("Let us bake", f.Find("label").GetComponent<Text>()!.text);
        Assert.False(type.lipCtrl!.IsTalking);
    }

    [Fact]
    public void The_last_line_shows_the_next_button_and_a_press_after_it_types_nothing()
    {
        var f = Dialogue("Hi", "Bye now");
        f.Seconds(0.6);
        var type = f.Find("box").GetComponent<Typewritter>()!;
        type.StartTyping();
        Assert.False(f.World.FindIncludingInactive("continue")!.activeSelf);
        Assert.True(type.lipCtrl!.IsTalking || type.IsTyping);
        f.Seconds(1.1);
        Assert.Equal("Bye now", Shown(f));
        Assert.True(f.Find("next").activeSelf);

        // No third line exists, so the press leaves the text as it was and raises no error.
        type.StartTyping();
        f.Seconds(0.5);
        Assert.Equal("Bye now", Shown(f));
        Assert.Empty(f.Host.Errors);
    }

    /// <summary>
    /// The result is a cut position: for n = 2 the second space is at index 7, and the first 7
    /// characters are "one two". It is -1 when the line is empty or has fewer than n spaces, and 0
    /// when n is 0 on a line with text.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0, 0)]
    [InlineData("one two three", 1, 3)]
    [InlineData("one two three", 2, 7)]
    [InlineData("one two three", 3, -1)]
    [InlineData("one", 1, -1)]
    [InlineData("", 0, -1)]
    public void The_shown_words_end_before_the_nth_space(string line, int n, int end) =>
        Assert.Equal(end, Typewritter.WordsEnd(line, n));

    [Fact]
    public void In_a_conversation_each_line_goes_to_its_speaker_and_the_last_speaker_stays()
    {
        var f = new ShellFixture();
        var bubbles = new[] { new Sprite("bubble-left", Vector2.One, Vector2.One / 2), new Sprite("bubble-right", Vector2.One, Vector2.One / 2) };
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var box = w.CreateObject("box", canvas);
            var type = box.AddComponent<Typewritter>();
            type.Dialogues.AddRange(new[] { "a", "b", "c" });
            type.isConversation = true;
            // Keeps the box quiet on load, so that each of the three lines starts inside the loop
            // below.
            type.StartOnPlay = false;
            var pop = box.AddComponent<Popupchange>();
            type.pop = pop;
            pop.popup = w.CreateObject("bubble", canvas);
            pop.popup.AddComponent<RectTransform>();
            pop.popup.AddComponent<Image>();
            pop.popupSpr.AddRange(bubbles);
            for (int i = 0; i < 2; i++) pop.lips.Add(w.CreateObject($"mouth{i}", canvas).AddComponent<LipControl>());
            // Indices into lips and popupSpr, one per line; with two entries for three lines, the
            // third line keeps speaker 0.
            pop.characterOrder.AddRange(new[] { 1, 0 });
        });
        f.Load("title");
        var t = f.Find("box").GetComponent<Typewritter>()!;
        var pop = f.Find("box").GetComponent<Popupchange>()!;
        var speakers = new List<string>();
        for (int line = 0; line < 3; line++)
        {
            t.StartTyping();
            speakers.Add($"{t.lipCtrl!.name}/{pop.popup!.GetComponent<Image>()!.sprite!.name}");
            f.Seconds(0.6);
        }
        Assert.Equal(new[] { "mouth1/bubble-right", "mouth0/bubble-left", "mouth0/bubble-left" }, speakers);
    }

    [Fact]
    public void The_thought_bubble_says_the_words_in_a_random_order_that_then_repeats()
    {
        var f = new ShellFixture();
        f.Register("title", w =>
        {
            var canvas = ShellFixture.Canvas(w);
            var bubble = w.CreateObject("bubble", canvas);
            // A resting size other than 1, so growing to 1 instead of back to it would be noticed.
            bubble.transform.localScale = new Vector3(0.9f);
            var text = w.CreateObject("word", bubble.transform).AddComponent<Text>();
            var dream = w.CreateObject("dreamer", canvas).AddComponent<DreamControl>();
            dream.dream = bubble;
            dream.dreamTxt = text;
            dream.words.AddRange(new[] { "cake", "jam", "pie" });
            var spot = w.CreateObject("spot", canvas);
            spot.transform.position = new Vector3(50, 60, 0);
            dream.poses.Add(spot);
        });
        f.Load("title");
        f.Frames(1);
        var bubble = f.World.FindIncludingInactive("bubble")!;
        Assert.False(bubble.activeSelf);
        var dream = f.Find("dreamer").GetComponent<DreamControl>()!;
        var said = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            dream.ShowDream();
            said.Add(f.World.FindIncludingInactive("word")!.GetComponent<Text>()!.text);
            Assert.Equal(new Vector3(50, 60, 0), bubble.transform.position);
            // At 1.2 seconds the bubble is at full size and by 2.5 it has shrunk to nothing, yet
            // the object stays active.
            f.Seconds(1.2);
            ShellFixture.AssertNear(new Vector3(0.9f), bubble.transform.localScale, 1e-3f);
            f.Seconds(1.3);
            ShellFixture.AssertNear(Vector3.Zero, bubble.transform.localScale, 1e-3f);
            Assert.True(bubble.activeSelf);
        }
        // The order is random, so the words are compared sorted; the fourth call starts the same
        // order over, which makes it equal the first.
        Assert.Equal(new[] { "cake", "jam", "pie" }, said.Take(3).Order());
        Assert.Equal(said[0], said[3]);
    }
}
