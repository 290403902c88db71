/*
 * Turns label text into styled runs in one left-to-right scan. Parse gathers literal characters in
 * a buffer and, at each '<', asks State whether the text up to the next '>' is a tag that applies
 * now. If so, the buffer is flushed under the styles in force before the tag changes them. State
 * tracks each kind of tag separately, so closing tags need not mirror the order of the opening
 * ones.
 */
using System.Globalization;
using System.Text;

namespace Vantor.Engine.Interface.Text;

/// <summary>
/// Splits label text into styled runs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; or
/// &lt;color=#RRGGBBAA&gt; (quotes optional), &lt;size=N&gt; (canvas units), each closed by its
/// &lt;/name&gt;; they nest. Anything that is not a well-formed known tag, and a closing tag with nothing
/// open, is kept as text, so a stray '&lt;' never swallows what follows.
/// </summary>
public static class RichTextParser
{
    public static IReadOnlyList<RichTextRun> Parse(string text)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var state = new State();
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                // IndexOf gives -1 when no '>' follows, which fails the first test. In "x < y
                // <b>z" the first '<' pairs with the '>' of the bold tag, " y <b" is refused, and
                // only that one '<' becomes text, so the scan still reaches the real tag.
                if (end > i && state.CanApply(text.AsSpan(i + 1, end - i - 1)))
                {
                    // Must run before Apply: the buffered text belongs to the styles that held
                    // before this tag.
                    Flush(runs, buffer, state);
                    state.Apply(text.AsSpan(i + 1, end - i - 1));
                    i = end + 1;
                    continue;
                }
            }
            buffer.Append(text[i]);
            i++;
        }
        Flush(runs, buffer, state);
        return runs;
    }

    private static void Flush(List<RichTextRun> runs, StringBuilder buffer, State state)
    {
        if (buffer.Length == 0) return;
        var run = new RichTextRun(buffer.ToString(), state.Color, state.Bold > 0, state.Italic > 0, state.Size);
        // Record equality with both texts blanked compares style alone. For "a<b></b>b" the second
        // flush finds the same style as the first, giving one run "ab".
        buffer.Clear();
        // Tags that change nothing (an empty or repeated tag) must not split a run.
        if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" })
            runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
        else runs.Add(run);
    }

    private sealed class State
    {
        private readonly Stack<Color> _colors = new();
        private readonly Stack<float> _sizes = new();
        /// <summary>
        /// Bold and Italic are nesting depths rather than flags, so in
        /// &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt; the y is still bold.
        /// </summary>
        public int Bold;
        public int Italic;

        public Color? Color => _colors.Count > 0 ? _colors.Peek() : null;
        public float? Size => _sizes.Count > 0 ? _sizes.Peek() : null;

        public bool CanApply(ReadOnlySpan<char> tag) => Interpret(tag, apply: false);

        public void Apply(ReadOnlySpan<char> tag) => Interpret(tag, apply: true);

        /// <summary>
        /// One routine serves both the test and the change, so the two cannot disagree on what a
        /// tag is. With apply false it must leave the state untouched.
        /// </summary>
        private bool Interpret(ReadOnlySpan<char> tag, bool apply)
        {
            if (Is(tag, "b")) { if (apply) Bold++; return true; }
            if (Is(tag, "i")) { if (apply) Italic++; return true; }
            if (Is(tag, "/b")) return Close(ref Bold, apply);
            if (Is(tag, "/i")) return Close(ref Italic, apply);
            if (Is(tag, "/color")) return Pop(_colors, apply);
            if (Is(tag, "/size")) return Pop(_sizes, apply);
            if (TryValue(tag, "color", out var colorText))
            {
                // The '#' is checked on its own, so a value without it stays text whatever the hex
                // parser accepts.
                if (!Mathematics.Color.TryParseHex(colorText.ToString(), out var color) || !colorText.StartsWith("#")) return false;
                if (apply) _colors.Push(color);
                return true;
            }
            if (TryValue(tag, "size", out var sizeText))
            {
                // Writing !(size > 0) rejects NaN along with zero and negatives; the invariant
                // culture keeps '.' as the decimal point on every machine.
                if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || !float.IsFinite(size)) return false;
                if (apply) _sizes.Push(size);
                return true;
            }
            return false;
        }

        private static bool Close(ref int depth, bool apply)
        {
            if (depth == 0) return false;
            if (apply) depth--;
            return true;
        }

        private static bool Pop<T>(Stack<T> stack, bool apply)
        {
            if (stack.Count == 0) return false;
            if (apply) stack.Pop();
            return true;
        }

        private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

        private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
        {
            value = default;
            // The length test comes first because it guards the index at name.Length; it also
            // refuses "size=" with nothing after it.
            if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
            value = tag[(name.Length + 1)..];
            // Quotes are stripped only as a matching pair. A value of two quotes alone becomes
            // empty and is refused below.
            if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
            return value.Length > 0;
        }
    }
}
