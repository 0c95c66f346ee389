/*
 * Turns the text of a script into a list of step objects, which ScriptPlayer later plays in order.
 * Load reads the file and hands it to Parse, which cuts each line into words with Tokens and gives
 * them to Step. Step picks the class by the first word and reads the rest through Arguments, a
 * cursor that only moves to the right. The reading helpers throw FormatException without knowing
 * the line; Parse catches it and adds the script's name and line number. The first bad line ends
 * the parse, so a caller gets a whole script or none.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Nivora.Engine.Input;

namespace Nivora.Desktop.Scripting;

/// <summary>A script that does not parse: the line and the reason, as one line.</summary>
public sealed class ScriptParseException(string message) : Exception(message);

/// <summary>
/// A script of steps, one a line; <c># </c> (a '#' followed by a space, or at the start of a line) begins
/// a comment. A number right after a target picks that match (1 is the first), except the last number of
/// <c>wait-for</c> and <c>drag</c>, which is the step's count of frames.
/// </summary>
public sealed class PlayScript
{
    private PlayScript(string name, IReadOnlyList<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>The file's name as messages show it.</summary>
    public string Name { get; }

    /// <summary>
    /// In file order. Blank and comment lines leave no entry, so an index here is not a line
    /// number; messages take that from the step's own Line.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>
    /// The path as given becomes the script's name in later messages. A missing or unreadable file
    /// is reported as ScriptParseException, like a syntax error; other exceptions, such as the one
    /// for an empty path, pass through.
    /// </summary>
    public static PlayScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptParseException($"The script {Path.GetFullPath(path)} cannot be read: {e.Message}");
        }
        return Parse(path, text);
    }

    /// <summary>
    /// The name serves messages only. An empty text gives a script without steps, which
    /// ScriptPlayer ends as Ran at its first poll.
    /// </summary>
    public static PlayScript Parse(string name, string text)
    {
        var steps = new List<ScriptStep>();
        // Line endings are made alike first, so a file with CRLF endings splits into the same
        // lines as one with LF.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counts from 1 and includes blank and comment lines, so the number points at the line
            // in the file.
            var number = i + 1;
            try
            {
                var tokens = Tokens(lines[i]);
                // The trimmed line, with any comment on it, stays with the step because
                // ScriptPlayer quotes it when the step fails.
                if (tokens.Count > 0) steps.Add(Step(number, lines[i].Trim(), tokens));
            }
            catch (FormatException e)
            {
                throw new ScriptParseException($"{name}:{number}: {e.Message}");
            }
        }
        return new PlayScript(name, steps);
    }

    /// <summary>The steps that need a window, for a run without one.</summary>
    public IEnumerable<ScriptStep> WindowOnly() => Steps.Where(s => s is ShotStep);

    /// <summary>Words and quoted texts of a line; a quoted part may sit inside a word (<c>#Popup/"Not now"</c>).</summary>
    internal static List<string> Tokens(string line)
    {
        var tokens = new List<string>();
        var i = 0;
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length) break;
            // Before the first token a '#' begins a comment whatever follows it, so a line that
            // starts with #Button is skipped. Later in the line it must stand before white space
            // or the end: tap #Button # go gives the tokens tap and #Button.
            if (line[i] == '#' && (tokens.Count == 0 || i + 1 == line.Length || char.IsWhiteSpace(line[i + 1]))) break;
            var token = new StringBuilder();
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                if (line[i] != '"')
                {
                    token.Append(line[i++]);
                    continue;
                }
                var open = i;
                // The quotes stay in the token, since NextIsTarget and FileName tell a quoted text
                // from a bare word by its first character.
                token.Append(line[i++]);
                while (i < line.Length && line[i] != '"')
                {
                    // A backslash is copied together with the character after it, so \" does not
                    // close the quote. Both characters stay in the token; Unquote drops the
                    // backslash later.
                    if (line[i] == '\\' && i + 1 < line.Length) token.Append(line[i++]);
                    token.Append(line[i++]);
                }
                if (i >= line.Length) throw new FormatException($"the quote at column {open + 1} is not closed");
                token.Append(line[i++]);
            }
            tokens.Add(token.ToString());
        }
        return tokens;
    }

    private static ScriptStep Step(int line, string source, List<string> tokens)
    {
        var args = new Arguments(tokens[0], tokens.Skip(1).ToList());
        // Step names must match exactly, case included. C# evaluates arguments from left to right,
        // so the order of the args calls in an arm is the order of words on the line, and swapping
        // two would read the wrong words. In pinch 400 300 50 200 the centre takes 400 300, the
        // distances 50 and 200, and the frames fall back to the default.
        ScriptStep step = tokens[0] switch
        {
            "wait" => new WaitStep(line, source, args.Count("N", min: 0)),
            "wait-for" => WaitFor(line, source, args),
            "tap" => new TapStep(line, source, args.Aim()),
            "drag" => Drag(line, source, args),
            "pinch" => new PinchStep(line, source, args.Point(), args.Distance("D1"), args.Distance("D2"), args.OptionalCount("FRAMES", DragStep.DefaultFrames)),
            "wheel" => new WheelStep(line, source, args.Point(), args.Number("N")),
            "key" => new KeyStep(line, source, args.KeyName()),
            "type" => new TypeStep(line, source, args.Quoted("TEXT")),
            "expect" => new ExpectStep(line, source, args.Target()),
            "expect-not" => new ExpectNotStep(line, source, args.Target()),
            "shot" => new ShotStep(line, source, args.FileName()),
            "dump" => new DumpStep(line, source, args.FileName()),
            "quit" => new QuitStep(line, source),
            _ => throw new FormatException($"unknown step '{tokens[0]}'; the steps are wait, wait-for, tap, drag, pinch, wheel, key, type, expect, expect-not, shot, dump and quit"),
        };
        // Runs once the step has taken its words, so whatever is left is an error instead of being
        // ignored.
        args.End();
        return step;
    }

    /// <summary>
    /// A lone number means frames here, so the target is read bare and the numbers are sorted out
    /// by how many there are. After the target, 60 waits up to 60 frames, while 2 60 picks the
    /// second match and waits up to 60.
    /// </summary>
    private static WaitForStep WaitFor(int line, string source, Arguments args)
    {
        var target = args.BareTarget();
        var numbers = args.TrailingNumbers(2);
        return numbers.Count switch
        {
            0 => new WaitForStep(line, source, target, WaitForStep.DefaultFrames),
            1 => new WaitForStep(line, source, target, Arguments.Count("N", numbers[0], 1)),
            _ => new WaitForStep(line, source, target with { Index = Arguments.Count("the match", numbers[0], 1) }, Arguments.Count("N", numbers[1], 1)),
        };
    }

    /// <summary>
    /// The first word decides the form: a quote or '#' means two targets, anything else four
    /// coordinates. The two forms cannot be mixed from a point to a target.
    /// </summary>
    private static DragStep Drag(int line, string source, Arguments args)
    {
        if (!args.NextIsTarget)
        {
            var from = args.Point();
            var to = args.Point();
            return new DragStep(line, source, new Aim(null, from), new Aim(null, to), args.OptionalCount("FRAMES", DragStep.DefaultFrames));
        }
        // A number after the first target can only be its match, but after the second it may be
        // the frames, hence the bare read. In drag "A" 2 "B" 3 40 the matches are 2 and 3 and the
        // frames 40; with only 40 after "B", it is the frames.
        var first = args.Target();
        var second = args.BareTarget();
        var numbers = args.TrailingNumbers(2);
        var frames = numbers.Count > 0 ? Arguments.Count("FRAMES", numbers[^1], 1) : DragStep.DefaultFrames;
        if (numbers.Count == 2) second = second with { Index = Arguments.Count("the match", numbers[0], 1) };
        return new DragStep(line, source, new Aim(first, default), new Aim(second, default), frames);
    }

    /// <summary>The words after a step's name, read from the left.</summary>
    private sealed class Arguments(string step, List<string> words)
    {
        /// <summary>
        /// Index of the next unread word; it moves only in Take, so a check that looks ahead leaves
        /// the word for the real read.
        /// </summary>
        private int next;

        public bool NextIsTarget => next < words.Count && words[next] is ['"', ..] or ['#', ..];

        private string Take(string what) =>
            next < words.Count ? words[next++] : throw new FormatException($"{step} needs {what}");

        public void End()
        {
            if (next < words.Count) throw new FormatException($"{step} takes no more than it was given; '{words[next]}' is too many");
        }

        /// <summary>
        /// Parses with the invariant culture, so 1.5 means the same on any machine. NaN and
        /// infinity parse as floats but are refused here, which keeps them out of coordinates and
        /// counts.
        /// </summary>
        public float Number(string what)
        {
            var word = Take(what);
            return float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
                ? value
                : throw new FormatException($"{step}: {what} must be a number, not '{word}'");
        }

        /// <summary>
        /// A fraction is refused, not rounded: 2 and 2.0 pass, 2.5 does not.
        /// </summary>
        public static int Count(string what, float value, int min) =>
            value == MathF.Floor(value) && value >= min && value <= int.MaxValue
                ? (int)value
                : throw new FormatException($"{what} must be a whole number of at least {min}, not {value.ToString(CultureInfo.InvariantCulture)}");

        public int Count(string what, int min) => Count(what, Number(what), min);

        /// <summary>
        /// Only a missing word gives the fallback; a word that is there must be a whole number of
        /// at least 1.
        /// </summary>
        public int OptionalCount(string what, int fallback) => next < words.Count ? Count(what, 1) : fallback;

        public float Distance(string what)
        {
            var d = Number(what);
            return d >= 0f ? d : throw new FormatException($"{step}: {what} is a distance and cannot be below 0");
        }

        public Vector2 Point() => new(Number("X"), Number("Y"));

        /// <summary>
        /// A word that is neither a target nor a number is still read as a target, so the error
        /// comes from ScriptTarget and not from a failed X.
        /// </summary>
        public Aim Aim()
        {
            if (next >= words.Count) throw new FormatException($"{step} needs a target (\"TEXT\" or #Type) or X Y");
            return NextIsTarget || !IsNumber(words[next]) ? new Aim(Target(), default) : new Aim(null, Point());
        }

        private static bool IsNumber(string word) => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

        /// <summary>A target and the number after it, when one follows, as its match.</summary>
        public ScriptTarget Target()
        {
            var target = BareTarget();
            if (next < words.Count && !NextIsTarget && IsNumber(words[next]))
                target = target with { Index = Count("the match", 1) };
            return target;
        }

        /// <summary>
        /// Leaves a following number unread, for steps where it may be a count of frames.
        /// </summary>
        public ScriptTarget BareTarget()
        {
            var word = Take("a target (\"TEXT\" or #Type)");
            return ScriptTarget.Parse(word, out var reason) ?? throw new FormatException(reason);
        }

        /// <summary>Up to <paramref name="most"/> numbers left at the end of the line.</summary>
        public List<float> TrailingNumbers(int most)
        {
            var numbers = new List<float>();
            while (next < words.Count && numbers.Count < most) numbers.Add(Number("a number"));
            return numbers;
        }

        public string Quoted(string what) => Unquote(Take(what + " in quotes"), what);

        /// <summary>
        /// Strips the outer quotes and resolves escapes by keeping the character after a backslash:
        /// "a\"b" becomes a"b, and \n becomes a plain n. An unescaped quote inside means several
        /// quoted parts were joined in one word, as in "a"b"c", and is refused.
        /// </summary>
        private string Unquote(string word, string what)
        {
            if (word.Length < 2 || word[0] != '"' || word[^1] != '"') throw new FormatException($"{step}: {what} must be in quotes, as in {step} \"hello\"");
            var text = new StringBuilder();
            for (var i = 1; i < word.Length - 1; i++)
            {
                if (word[i] == '\\' && i + 1 < word.Length - 1) i++;
                else if (word[i] == '"') throw new FormatException($"{step}: {what} must be one quoted text");
                text.Append(word[i]);
            }
            return text.ToString();
        }

        /// <summary>
        /// Quotes are needed only for a name with spaces. A blank name is refused, but one that
        /// passes keeps its outer spaces.
        /// </summary>
        public string FileName()
        {
            var word = Take("a file name");
            var name = word.StartsWith('"') ? Unquote(word, "the file name") : word;
            return name.Trim().Length > 0 ? name : throw new FormatException($"{step} needs a file name");
        }

        public Key KeyName()
        {
            var word = Take("a key name");
            // Enum.TryParse also accepts numbers, so the int check refuses a word like 13 even
            // where a key has that value, and IsDefined refuses values without a name.
            return Enum.TryParse<Key>(word, ignoreCase: true, out var key) && Enum.IsDefined(key) && !int.TryParse(word, out _)
                ? key
                : throw new FormatException($"there is no key '{word}'; the keys are {string.Join(", ", Enum.GetNames<Key>())}");
        }
    }
}
