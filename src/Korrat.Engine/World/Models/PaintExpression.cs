/*
 * Turns paint text into a tree of nested delegates in one left-to-right pass, so that parsing
 * happens once and each sample only runs the delegates. Compile drives the Parser, whose methods
 * call down from the loosest binding, Conditional, to the tightest, Atom, which climbs back up for
 * brackets and call arguments. Each method returns a delegate paired with whether it gives a
 * colour, which lets mixed-up colours and numbers be refused while compiling. The parse methods
 * share one position in the text and a flag that tells whether the paint depends on the sample.
 */
using System.Globalization;
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Compiles the paint of a model file, such as <c>j == 5 ? trim : mix(robe, low, v * .6)</c>, into a <see cref="Paint"/>.
/// Names are the palette's colours and numbers and the corner's u, v, i, j, x, y, z, nx, ny, nz, face and corner.
/// The operators are those of C; functions: mix, scale, alpha, smooth, clamp, min, max, abs, sin, cos, pow, sqrt,
/// floor, noise and hash. docs/models.md lists them.
/// </summary>
public static class PaintExpression
{
    /// <summary>A value while a paint is worked out: a number or a colour.</summary>
    private readonly record struct Value(bool IsColour, float Number, Vector4 Colour)
    {
        /// <summary>
        /// Leaves the colour at zero, as the other overload leaves the number at 0. Reading the
        /// wrong half therefore fails silently, and the parser has to settle the kind before a
        /// delegate reads either.
        /// </summary>
        public static Value Of(float n) => new(false, n, default);

        public static Value Of(Vector4 c) => new(true, 0, c);

        /// <summary>
        /// A number becomes an opaque grey: .5 gives (.5, .5, .5, 1).
        /// </summary>
        public Vector4 AsColour => IsColour ? Colour : new Vector4(Number, Number, Number, 1);
    }

    /// <summary>
    /// A delegate type of its own, because Func cannot take an argument by "in" reference; this is
    /// also why the lambdas below spell out their parameter type.
    /// </summary>
    private delegate Value Eval(in PaintSample s);

    /// <summary>Compiles <paramref name="text"/>; a fault is reported at <paramref name="line"/>.</summary>
    public static Paint Compile(string text, IReadOnlyDictionary<string, object> palette, ContentLine line)
    {
        var parser = new Parser(text, palette, line);
        var (eval, isColour) = parser.ParseAll();
        // A number is not widened to grey at the top level, so "v * .5" is refused while "#ffffff
        // * v" is accepted.
        if (!isColour)
            throw line.Error($"the paint \"{text}\" gives a number, not a colour");
        // IsConstant has its final value only after ParseAll. When it is still true no delegate
        // reads the sample, so a default one will do and the colour is worked out just once.
        if (parser.IsConstant)
            return new Paint(eval(default).Colour);
        return new Paint(s => eval(s).Colour);
    }

    private sealed class Parser(string text, IReadOnlyDictionary<string, object> palette, ContentLine line)
    {
        private int _at;

        /// <summary>
        /// Cleared by Variable as soon as a sample name is parsed, even in a branch that could
        /// never be chosen; it is never set back.
        /// </summary>
        public bool IsConstant { get; private set; } = true;

        public (Eval Eval, bool IsColour) ParseAll()
        {
            var result = Conditional();
            Skip();
            // The grammar stops quietly at the first thing it cannot use, so leftover text has to
            // be caught here: "robe trim" stops before "trim".
            if (_at < text.Length)
                throw Fault($"unexpected \"{text[_at..]}\"");
            return result;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write "throw
        /// Fault(...)" inside expressions and the compiler sees that the path ends.
        /// </summary>
        private ContentException Fault(string problem) => line.Error($"paint \"{text}\": {problem}");

        private void Skip()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at]))
                _at++;
        }

        /// <summary>
        /// Moves past white space even when the token is absent, but past the token only on a
        /// match. It compares a bare prefix, so "&lt;" also matches the start of "&lt;="; callers
        /// must try the longer token first. At the end of the text the comparison fails without an
        /// exception.
        /// </summary>
        private bool Accept(string token)
        {
            Skip();
            if (string.CompareOrdinal(text, _at, token, 0, token.Length) != 0)
                return false;
            _at += token.Length;
            return true;
        }

        private void Expect(string token)
        {
            if (!Accept(token))
                throw Fault($"expected \"{token}\"");
        }

        /// <summary>
        /// Both sides call Conditional again, so "a ? b : c ? d : e" groups as "a ? b : (c ? d :
        /// e)". Both sides are compiled and checked, but only the chosen one runs for a sample.
        /// </summary>
        private (Eval, bool) Conditional()
        {
            var condition = Or();
            if (!Accept("?"))
                return condition;
            var (yes, yesColour) = Conditional();
            Expect(":");
            var (no, noColour) = Conditional();
            if (yesColour != noColour)
                throw Fault("both sides of ? : should be colours, or both numbers");
            var test = Number(condition);
            return ((in PaintSample s) => test(s).Number != 0 ? yes(s) : no(s), yesColour);
        }

        /// <summary>
        /// Without an operator the operand passes through untouched, so a colour can travel up
        /// through this level; with one, both sides must be numbers and the result is 1 or 0.
        /// </summary>
        private (Eval, bool) Or()
        {
            var left = And();
            while (Accept("||"))
            {
                // The operands go into fresh locals on each turn. A lambda that captured left
                // itself would end up calling itself, since left is reassigned to that lambda.
                var (a, b) = (Number(left), Number(And()));
                left = ((in PaintSample s) => Value.Of(a(s).Number != 0 || b(s).Number != 0 ? 1 : 0), false);
            }
            return left;
        }

        /// <summary>
        /// Sits below Or, so "a || b &amp;&amp; c" groups as "a || (b &amp;&amp; c)".
        /// </summary>
        private (Eval, bool) And()
        {
            var left = Compare();
            while (Accept("&&"))
            {
                var (a, b) = (Number(left), Number(Compare()));
                left = ((in PaintSample s) => Value.Of(a(s).Number != 0 && b(s).Number != 0 ? 1 : 0), false);
            }
            return left;
        }

        /// <summary>
        /// Takes at most one comparison, so "1 &lt; u &lt; 3" is refused; it has to be written "1
        /// &lt; u &amp;&amp; u &lt; 3".
        /// </summary>
        private (Eval, bool) Compare()
        {
            var left = Sum();
            // The two-character operators come first, or "<" would take the start of "<=" and
            // leave "=" behind as a fault.
            foreach (var op in (string[])["==", "!=", "<=", ">=", "<", ">"])
            {
                if (!Accept(op))
                    continue;
                var (a, b) = (Number(left), Number(Sum()));
                // Equality allows a gap below 1e-5, which absorbs rounding in sums. From 128
                // upwards neighbouring floats lie further apart than that, so there the test is
                // exact.
                Func<float, float, bool> test = op switch
                {
                    "==" => (x, y) => MathF.Abs(x - y) < 1e-5f,
                    "!=" => (x, y) => MathF.Abs(x - y) >= 1e-5f,
                    "<=" => (x, y) => x <= y,
                    ">=" => (x, y) => x >= y,
                    "<" => (x, y) => x < y,
                    _ => (x, y) => x > y,
                };
                return ((in PaintSample s) => Value.Of(test(a(s).Number, b(s).Number) ? 1 : 0), false);
            }
            return left;
        }

        /// <summary>
        /// Loops instead of recursing, which groups from the left: "5 - 2 - 1" is (5 - 2) - 1 = 2.
        /// </summary>
        private (Eval, bool) Sum()
        {
            var left = Product();
            while (true)
            {
                if (Accept("+"))
                    left = Arithmetic(left, Product(), (x, y) => x + y, (x, y) => x + y);
                else if (Accept("-"))
                    left = Arithmetic(left, Product(), (x, y) => x - y, (x, y) => x - y);
                else
                    return left;
            }
        }

        /// <summary>
        /// The remainder takes the sign of the divisor, unlike C's: -1 % 3 is -1 - floor(-1/3) * 3
        /// = 2, so a repeating pattern runs on evenly below zero. A divisor of 0 gives NaN. Passing
        /// null for the colour operation is what makes Arithmetic refuse colours for %.
        /// </summary>
        private (Eval, bool) Product()
        {
            var left = Unary();
            while (true)
            {
                if (Accept("*"))
                    left = Arithmetic(left, Unary(), (x, y) => x * y, (x, y) => x * y);
                else if (Accept("/"))
                    left = Arithmetic(left, Unary(), (x, y) => x / y, (x, y) => x / y);
                else if (Accept("%"))
                    left = Arithmetic(left, Unary(), (x, y) => x - MathF.Floor(x / y) * y, null);
                else
                    return left;
            }
        }

        // Colours combine with colours channel by channel, alpha included; a number with a colour scales its red, green and blue.
        private (Eval, bool) Arithmetic((Eval, bool) left, (Eval, bool) right, Func<float, float, float> numbers, Func<Vector4, Vector4, Vector4>? colours)
        {
            var (a, ac) = left;
            var (b, bc) = right;
            if (!ac && !bc)
                return ((in PaintSample s) => Value.Of(numbers(a(s).Number, b(s).Number)), false);
            if (colours is null)
                throw Fault("% works on numbers only");
            return ((in PaintSample s) =>
            {
                var x = a(s);
                var y = b(s);
                // The number is spread over all four channels only so that one vector operation
                // serves; its alpha here is a filler, overwritten below.
                var cx = x.IsColour ? x.Colour : new Vector4(x.Number, x.Number, x.Number, y.Colour.W);
                var cy = y.IsColour ? y.Colour : new Vector4(y.Number, y.Number, y.Number, x.Colour.W);
                var r = colours(cx, cy);
                // With a number on one side the colour's own alpha is put back: (1, .5, 0, .5) *
                // .5 gives (.5, .25, 0, .5), not an alpha of .25. Between two colours the computed
                // alpha stands unclamped, so adding two opaque ones gives 2.
                if (!x.IsColour || !y.IsColour)
                    r.W = x.IsColour ? x.Colour.W : y.Colour.W;
                return Value.Of(r);
            }, true);
        }

        /// <summary>
        /// Calls itself for the operand, so signs can be stacked, as in "!-u", and bind tighter
        /// than "*".
        /// </summary>
        private (Eval, bool) Unary()
        {
            if (Accept("-"))
            {
                var (e, colour) = Unary();
                if (colour)
                    throw Fault("a colour cannot be negative");
                return ((in PaintSample s) => Value.Of(-e(s).Number), false);
            }
            if (Accept("!"))
            {
                var e = Number(Unary());
                // Tests for exactly 0, without the tolerance that "==" has.
                return ((in PaintSample s) => Value.Of(e(s).Number == 0 ? 1 : 0), false);
            }
            return Atom();
        }

        private (Eval, bool) Atom()
        {
            // The next character is read directly below, so white space must be passed first.
            Skip();
            if (_at >= text.Length)
                throw Fault("it ends too soon");
            var c = text[_at];
            if (Accept("("))
            {
                var inner = Conditional();
                Expect(")");
                return inner;
            }
            if (c == '#')
                return ColourLiteral();
            if (char.IsDigit(c) || c == '.')
                return NumberLiteral();
            if (char.IsLetter(c) || c == '_')
            {
                var name = Name();
                // Only the bracket tells a function from a variable, so a palette entry may share
                // a function's name.
                return Accept("(") ? Call(name) : Variable(name);
            }
            throw Fault($"unexpected \"{c}\"");
        }

        private (Eval, bool) ColourLiteral()
        {
            // Starts at the "#", which stays in the text given to TryHex. The loop takes the whole
            // run of hex digits, so a wrong length is reported as one bad colour.
            var start = _at++;
            while (_at < text.Length && Uri.IsHexDigit(text[_at]))
                _at++;
            var hex = text[start.._at];
            if (!World.Colour.TryHex(hex, out var colour))
                throw Fault($"\"{hex}\" is not a colour; write #RRGGBB or #RRGGBBAA");
            var v = Value.Of(colour);
            return ((in PaintSample _) => v, true);
        }

        private (Eval, bool) NumberLiteral()
        {
            var start = _at;
            // Takes neither sign nor exponent: a minus belongs to Unary, and "1e3" reads as 1 with
            // "e3" left over as a fault. "1.2.3" is taken whole and then fails to parse.
            while (_at < text.Length && (char.IsDigit(text[_at]) || text[_at] == '.'))
                _at++;
            if (!float.TryParse(text.AsSpan(start, _at - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var n))
                throw Fault($"\"{text[start.._at]}\" is not a number");
            var v = Value.Of(n);
            return ((in PaintSample _) => v, false);
        }

        private string Name()
        {
            var start = _at;
            while (_at < text.Length && (char.IsLetterOrDigit(text[_at]) || text[_at] == '_'))
                _at++;
            return text[start.._at];
        }

        private (Eval, bool) Variable(string name)
        {
            // Sample names are looked up before the palette, so a palette entry called "u" or "x"
            // cannot be reached from a paint.
            Eval? sample = name switch
            {
                "u" => (in PaintSample s) => Value.Of(s.U),
                "v" => (in PaintSample s) => Value.Of(s.V),
                "i" => (in PaintSample s) => Value.Of(s.I),
                "j" => (in PaintSample s) => Value.Of(s.J),
                "x" => (in PaintSample s) => Value.Of(s.Position.X),
                "y" => (in PaintSample s) => Value.Of(s.Position.Y),
                "z" => (in PaintSample s) => Value.Of(s.Position.Z),
                "nx" => (in PaintSample s) => Value.Of(s.Normal.X),
                "ny" => (in PaintSample s) => Value.Of(s.Normal.Y),
                "nz" => (in PaintSample s) => Value.Of(s.Normal.Z),
                "face" => (in PaintSample s) => Value.Of(s.Face),
                "corner" => (in PaintSample s) => Value.Of(s.Corner),
                _ => null,
            };
            if (sample is not null)
            {
                IsConstant = false;
                return (sample, false);
            }
            if (!palette.TryGetValue(name, out var entry))
                throw Fault($"no colour or number is called {name}");
            // A palette entry must be a boxed Vector4 or a boxed float; the cast throws on another
            // type, even int or double. The value is read now, so replacing the entry later does
            // not alter a compiled paint.
            var v = entry is Vector4 colour ? Value.Of(colour) : Value.Of((float)entry);
            return ((in PaintSample _) => v, v.IsColour);
        }

        private (Eval, bool) Call(string name)
        {
            var args = new List<(Eval Eval, bool IsColour)>();
            // An empty list gets through here and is refused later by its count. Arguments are
            // compiled before the name is looked up, so a fault inside one is reported ahead of an
            // unknown function.
            if (!Accept(")"))
            {
                do
                    args.Add(Conditional());
                while (Accept(","));
                Expect(")");
            }
            return name switch
            {
                "mix" or "lerp" => Mix(name, args),
                "scale" => Scale(args),
                "alpha" => Alpha(args),
                _ => MathCall(name, args),
            };
        }

        /// <summary>
        /// Has to run before a caller indexes into args.
        /// </summary>
        private void Arity(string name, List<(Eval, bool)> args, int count)
        {
            if (args.Count != count)
                throw Fault($"{name} takes {count} values, not {args.Count}");
        }

        private (Eval, bool) Mix(string name, List<(Eval Eval, bool IsColour)> args)
        {
            Arity(name, args, 3);
            var (a, b, t) = (args[0].Eval, args[1].Eval, Number(args[2]));
            // One colour is enough to make the result a colour; a number beside it becomes opaque
            // grey through AsColour.
            if (args[0].IsColour || args[1].IsColour)
                return ((in PaintSample s) => Value.Of(World.Colour.Mix(a(s).AsColour, b(s).AsColour, t(s).Number)), true);
            // The share is held to 0..1, so a t of 1.5 counts as 1.
            return ((in PaintSample s) => Value.Of(Noise.Lerp(a(s).Number, b(s).Number, Math.Clamp(t(s).Number, 0, 1))), false);
        }

        private (Eval, bool) Scale(List<(Eval Eval, bool IsColour)> args)
        {
            Arity("scale", args, 2);
            var (c, k) = (ColourOf(args[0]), Number(args[1]));
            return ((in PaintSample s) => Value.Of(World.Colour.Scale(c(s).Colour, k(s).Number)), true);
        }

        private (Eval, bool) Alpha(List<(Eval Eval, bool IsColour)> args)
        {
            Arity("alpha", args, 2);
            var (c, a) = (ColourOf(args[0]), Number(args[1]));
            // Replaces the alpha instead of multiplying it, and does not clamp it: alpha(c, .5)
            // gives .5 whatever c had.
            return ((in PaintSample s) => Value.Of(c(s).Colour with { W = a(s).Number }), true);
        }

        private (Eval, bool) MathCall(string name, List<(Eval Eval, bool IsColour)> args)
        {
            var n = args.Select(Number).ToArray();
            // Chosen by name and count together, which allows hash with two or three values. The
            // choice is made once, while compiling, and the returned delegate only evaluates. In
            // clamp the upper bound is raised to the lower, because Math.Clamp throws when they
            // are reversed: clamp(v, 1, 0) gives 1. In sqrt a negative input counts as 0 instead
            // of giving NaN.
            Func<Eval[], Eval>? make = (name, n.Length) switch
            {
                ("smooth", 3) => a => (in PaintSample s) => Value.Of(Noise.SmoothStep(a[0](s).Number, a[1](s).Number, a[2](s).Number)),
                ("clamp", 3) => a => (in PaintSample s) => Value.Of(Math.Clamp(a[0](s).Number, a[1](s).Number, MathF.Max(a[1](s).Number, a[2](s).Number))),
                ("min", 2) => a => (in PaintSample s) => Value.Of(MathF.Min(a[0](s).Number, a[1](s).Number)),
                ("max", 2) => a => (in PaintSample s) => Value.Of(MathF.Max(a[0](s).Number, a[1](s).Number)),
                ("pow", 2) => a => (in PaintSample s) => Value.Of(MathF.Pow(a[0](s).Number, a[1](s).Number)),
                ("abs", 1) => a => (in PaintSample s) => Value.Of(MathF.Abs(a[0](s).Number)),
                ("sin", 1) => a => (in PaintSample s) => Value.Of(MathF.Sin(a[0](s).Number)),
                ("cos", 1) => a => (in PaintSample s) => Value.Of(MathF.Cos(a[0](s).Number)),
                ("sqrt", 1) => a => (in PaintSample s) => Value.Of(MathF.Sqrt(MathF.Max(0, a[0](s).Number))),
                ("floor", 1) => a => (in PaintSample s) => Value.Of(MathF.Floor(a[0](s).Number)),
                ("noise", 2) => a => (in PaintSample s) => Value.Of(Noise.Value(a[0](s).Number, a[1](s).Number)),
                ("hash", 2) => a => (in PaintSample s) => Value.Of(Noise.Hash(a[0](s).Number, a[1](s).Number)),
                ("hash", 3) => a => (in PaintSample s) => Value.Of(Noise.Hash(a[0](s).Number, a[1](s).Number, a[2](s).Number)),
                _ => null,
            };
            if (make is null)
                throw Fault($"there is no function {name} of {n.Length} values");
            return (make(n), false);
        }

        /// <summary>
        /// Checks the kind while compiling and hands back the bare delegate, which is what allows
        /// callers to read Number from its result without looking at IsColour.
        /// </summary>
        private Eval Number((Eval Eval, bool IsColour) e) => e.IsColour ? throw Fault("a colour stands where a number should") : e.Eval;

        private Eval ColourOf((Eval Eval, bool IsColour) e) => e.IsColour ? e.Eval : throw Fault("a number stands where a colour should");
    }
}
