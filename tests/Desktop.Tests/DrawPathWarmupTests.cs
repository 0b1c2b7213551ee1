using Xunit;

namespace Snugbox.Desktop.Tests;

/// <summary>
/// What the warm-ups compile is compiled before its first call: a call afterwards compiles nothing on the calling
/// thread, whatever kind of method it is.
/// </summary>
public sealed class DrawPathWarmupTests
{
    private interface IStep
    {
        int Next(int value);
    }

    // One type per case, each used by no other test, so that nothing but the warm-up has compiled it.
    private sealed class Implementing : IStep
    {
        public int Next(int value) => value + 1;
    }

    private class Overridable
    {
        public virtual int Next(int value) => value + 2;
    }

    private sealed class Plain
    {
        public int Next(int value) => value + 3;
    }

    [Theory]
    [InlineData("an interface member")]
    [InlineData("a virtual method")]
    [InlineData("a plain method")]
    public void A_compiled_types_methods_compile_nothing_when_first_called(string kind)
    {
        var type = kind switch
        {
            "an interface member" => typeof(Implementing),
            "a virtual method" => typeof(Overridable),
            _ => typeof(Plain),
        };
        DrawPathWarmup.Compile(type, nested: false);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = kind switch
        {
            "an interface member" => ((IStep)new Implementing()).Next(1),
            "a virtual method" => new Overridable().Next(1),
            _ => new Plain().Next(1),
        };
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.True(result > 1);
        Assert.Equal(0, compiled);
    }
}
