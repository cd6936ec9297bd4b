/*
 * Feeds malformed text to four readers of the content loader (scene, prefab, animation clip and
 * tags) and expects one error from each, naming the right file and a position in it. Cases pairs
 * three texts with four kinds, so the first theory runs twelve times. The second theory starts
 * from valid YAML whose names hold line breaks or control characters, and checks that messages
 * quote them escaped.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

/// <summary>Text the YAML parser answers with exceptions of kinds other than its own: every reader
/// of a content file turns each into a mistake at a place.</summary>
public class BrokenYamlTests
{
    // an unclosed '{' or '[' and a new line, then a tag that is not a URI; a stray ']' after '...'
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var text in new[] { "{\n!!]\t !...", "[\n!!]\t !...", "...\na]  " })
            foreach (var kind in new[] { "scene", "prefab", "clip", "tags" })
                data.Add(kind, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_reader_turns_a_parser_failure_into_a_mistake_at_a_place(string kind, string text)
    {
        // The host is kept in hand because the broken file is added to its loader and must be read
        // by that same loader.
        var host = ContentFixture.Host();
        var loader = host.Content;
        IReadOnlyList<ContentError> errors;
        string file;
        // Scene and prefab mistakes arrive in a thrown ContentException, while LoadAnimations and
        // LoadTags return their list, so each case gathers the errors in its own way.
        switch (kind)
        {
            case "scene":
                file = ContentPaths.Scene("broken");
                loader.AddFile(file, text);
                errors = Assert.Throws<ContentException>(() => loader.PrepareScene("broken")).Errors;
                break;
            case "prefab":
                file = ContentPaths.Prefab("broken");
                loader.AddFile(file, text);
                // A prefab is read through a scene that places it. The scene text is well formed,
                // so the single error has to come from the prefab's own file.
                errors = ContentFixture.Errors("objects: [ { prefab: broken } ]", host);
                break;
            case "clip":
                file = ContentPaths.Anim("broken");
                loader.AddFile(file, text);
                errors = loader.LoadAnimations();
                Assert.False(host.World.Assets.Clips.ContainsKey("broken"));
                break;
            default:
                file = ContentPaths.Tags;
                loader.AddFile(file, text);
                errors = loader.LoadTags();
                break;
        }
        var e = Assert.Single(errors);
        Assert.Equal(file, e.File);
        Assert.StartsWith("malformed YAML: ", e.Message);
        // Lines and columns count from 1, so a zero would mean the place was lost.
        Assert.True(e.Line >= 1 && e.Column >= 1, e.ToString());
        if (kind is "clip" or "tags") Assert.Contains(loader.FileErrors, f => f.File == file);
    }

    /// <summary>
    /// The doubled backslashes leave the escapes for YAML to decode: the loader sees a real line
    /// break in the name and must write it back as \n in its message.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: a\n    tag: \"x\\ny\\u001b[2J\\u2028z\"\n", "unknown tag 'x\\ny\\x1b[2J\\u2028z'")]
    [InlineData("objects:\n  - name: a\n    components: [ { type: \"Probe\\r\\nerror: forged\" } ]\n", "unknown component type 'Probe\\r\\nerror: forged'")]
    public void A_message_quoting_the_file_stays_one_line(string yaml, string quoted)
    {
        var e = Assert.Single(ContentFixture.Errors(yaml));
        Assert.Contains(quoted, e.Message);
        // Characters below the space cover line feed, carriage return and escape; the other three
        // also count as line breaks in Unicode.
        Assert.DoesNotContain(e.ToString(), c => c < ' ' || c is '\u2028' or '\u2029' or '\u0085');
    }
}
