using System.Runtime;

namespace Kerbside.Engine.Tests.Core;

/// <summary>After the code warm-up, the first call of the code a level runs first compiles nothing: the kinds of
/// code that compiling each declared method alone misses.</summary>
public class CodeWarmUpTests
{
    static readonly Lazy<CodeWarmUp> WarmUp = new(() =>
    {
        var warmUp = CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly);
        warmUp.Wait();
        return warmUp;
    });

    public static TheoryData<string> Kinds => new()
    {
        "an iterator's own methods (interface implementations)",
        "a static constructor",
        "framework generic code over a struct, and the code it calls over it",
        "a generic base class that only its subclass can close",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_first_call_after_the_warm_up_compiles_nothing(string kind)
    {
        _ = WarmUp.Value;
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var result = FirstCalls.Run(kind);
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(FirstCalls.Expected(kind), result);
        Assert.Equal(0, compiled);
    }

    /// <summary>Code that nothing else in this assembly calls, so that each kind is called first here.</summary>
    static class FirstCalls
    {
        public static int Run(string kind) => kind switch
        {
            "an iterator's own methods (interface implementations)" => Sum(Odd(7)),
            "a static constructor" => Squares.Table[5],
            "framework generic code over a struct, and the code it calls over it" => Sum(Doubled([new Sample(2), new Sample(3)])),
            _ => Call(new OnlyChild()),
        };

        public static int Expected(string kind) => kind switch
        {
            "an iterator's own methods (interface implementations)" => 1 + 3 + 5 + 7,
            "a static constructor" => 25,
            "framework generic code over a struct, and the code it calls over it" => 10,
            _ => 2,
        };

        static IEnumerable<int> Odd(int upTo)
        {
            for (var i = 1; i <= upTo; i += 2) yield return i;
        }

        static int Sum(IEnumerable<int> values)
        {
            var sum = 0;
            foreach (var v in values) sum += v;
            return sum;
        }

        // Called as a hook is: through a base class the bytecode names, not through the generic class.
        static int Call(Hooked hooked) => hooked.Depth();

        // A list made from a query over structs, as a level makes its gates.
        static int[] Doubled(Sample[] samples)
        {
            Sample[] copied = [.. Each(samples)];
            var doubled = new int[copied.Length];
            for (var i = 0; i < copied.Length; i++) doubled[i] = copied[i].Value * 2;
            return doubled;
        }

        static IEnumerable<Sample> Each(Sample[] samples)
        {
            foreach (var s in samples) yield return s;
        }
    }

    readonly record struct Sample(int Value);

    static class Squares
    {
        public static readonly int[] Table = Make();

        static int[] Make()
        {
            var table = new int[10];
            for (var i = 0; i < table.Length; i++) table[i] = i * i;
            return table;
        }
    }

    abstract class Hooked
    {
        public abstract int Depth();
    }

    abstract class Lineage<T> : Hooked where T : Lineage<T>
    {
        public override int Depth() => 2;
    }

    sealed class OnlyChild : Lineage<OnlyChild>;
}
