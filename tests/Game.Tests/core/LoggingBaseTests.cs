using System.Diagnostics;
using System.Reflection;
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

/// <summary>The exact lines of the two logging bases, their switches and what release builds keep.</summary>
public sealed class LoggingBaseTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Crate crate;
    private readonly LibraryCrate library;

    public LoggingBaseTests()
    {
        crate = new SceneObject("Crate").AddComponent<Crate>();
        library = new SceneObject("Shelf").AddComponent<LibraryCrate>();
        CustomComponent.suppressWarnings = false;
    }

    public void Dispose()
    {
        CustomComponent.suppressWarnings = false;
        host.Dispose();
    }

    private string[] Lines(LogLevel level) => host.Logs.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    [Fact]
    public void Debug_lines_need_the_switch()
    {
        crate.DebugLog("x");
        crate.DebugLogPairs("a", 1);
        crate.DebugLogEnumerable("items", new[] { 1 });
        library.Log("x");
        library.LogPairs("a", 1);
        library.LogEnumerable("items", new[] { 1 });
        Assert.Empty(host.Logs);
    }

#if DEVELOPMENT
    [Fact]
    public void DebuggableComponent_lines()
    {
        crate.DebugOutput = true;
        crate.DebugLog("x");
        crate.DebugLog((object?)null);
        crate.DebugLog("a", null, 3, 1.5f);
        crate.DebugLogPairs("a", 1, "b", 2);
        crate.DebugLogPairs("a", 1, "b");
        crate.DebugLogEnumerable("items", new[] { 1, 2 });
        crate.DebugLogEnumerable("none", Array.Empty<int>());
        Assert.Equal(new[]
        {
            "[Crate] x",
            "[Crate] ",
            "[Crate] a null 3 1.5",
            "[Crate] a = 1 - b = 2",
            "[Crate] items '1', '2'",
            "[Crate] none ",
        }, Lines(LogLevel.Info));
    }
#endif

    [Fact]
    public void DebuggableComponent_errors_are_written_with_every_switch_off()
    {
        crate.DebugLogError("broken");
        Assert.Equal(new[] { "[Crate:Zuv.Game.Tests.Core.Crate] broken" }, Lines(LogLevel.Error));
        Assert.Same(crate, host.Logs.Single().Context);
    }

#if DEVELOPMENT
    [Fact]
    public void Lines_are_attached_to_the_context_or_to_the_component()
    {
        var other = new SceneObject("Other");
        crate.DebugOutput = true;
        crate.DebugLog("x", other);
        crate.DebugLog("y");
        library.LogError("z", other);
        library.LogError("w");
        var contexts = host.Logs.Select(e => e.Context).ToArray();
        Assert.Equal(new object?[] { other, crate, other, library.sceneObject }, contexts);
    }

    [Fact]
    public void CustomComponent_lines()
    {
        library.LogDebugMessages = true;
        library.Log("x");
        library.Log("a", 1, null);
        library.LogPairs("k", "v");
        library.LogEnumerable("of", new[] { "p" });
        library.LogWarning("careful");
        library.LogWarning("a", null, 2);
        library.LogError("bad");
        library.LogError("a", null, 1);
        const string type = "Zuv.Game.Tests.Core.LibraryCrate";
        Assert.Equal(new[] { $"[{type}] x", $"[{type}] a 1 null", $"[{type}] k = v", $"[{type}] of 'p'" }, Lines(LogLevel.Info));
        Assert.Equal(new[] { $"[Shelf:{type}] careful", $"[Shelf:{type}] a null 2" }, Lines(LogLevel.Warning));
        Assert.Equal(new[] { $"[Shelf:{type}] bad", $"[Shelf:{type}] a null 1" }, Lines(LogLevel.Error));
    }

    [Fact]
    public void Warnings_do_not_ask_the_debug_switch()
    {
        library.LogWarning("careful");
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_suppression_scope_silences_every_component_but_not_errors()
    {
        var second = new SceneObject("Other").AddComponent<LibraryCrate>();
        using (library.SuppressWarnings)
        {
            library.LogWarning("hidden");
            second.LogWarning("hidden", "too");
            second.LogError("seen");
        }
        second.LogWarning("after");
        Assert.Equal(new[] { "[Other:Zuv.Game.Tests.Core.LibraryCrate] after" }, Lines(LogLevel.Warning));
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_end_of_an_inner_scope_ends_the_outer_one_too()
    {
        using (library.SuppressWarnings)
        {
            using (library.SuppressWarnings) { }
            library.LogWarning("shown");
        }
        Assert.Single(Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_assertion_is_an_error_line()
    {
        library.Assert(true);
        library.Assert(false);
        library.Assert(false, "count", library.sceneObject);
        Assert.Equal(new[] { "[Shelf:Zuv.Game.Tests.Core.LibraryCrate] Assertion failed", "[Shelf:Zuv.Game.Tests.Core.LibraryCrate] count" },
            Lines(LogLevel.Error));
    }
#endif

#if !DEVELOPMENT
    [Fact]
    public void A_release_build_writes_no_debug_or_warning_line_and_evaluates_no_argument()
    {
        int evaluated = 0;
        crate.DebugOutput = true;
        library.LogDebugMessages = true;
        crate.DebugLog(++evaluated);
        crate.DebugLogPairs("a", ++evaluated);
        library.Log(++evaluated);
        library.LogWarning(++evaluated);
        library.LogWarning("a", ++evaluated);
        library.Assert(++evaluated < 0);
        Assert.Equal(1, evaluated); // only the many-message warning exists, and it writes nothing
        Assert.Empty(host.Logs);
    }
#endif

    // Release builds drop the calls of development-only operations (arguments included) and keep
    // the others; the attribute on each operation is what decides it.
    [Theory]
    [InlineData(typeof(DebuggableComponent), "DebugLog", true)]
    [InlineData(typeof(DebuggableComponent), "DebugLogPairs", true)]
    [InlineData(typeof(DebuggableComponent), "DebugLogEnumerable", true)]
    [InlineData(typeof(DebuggableComponent), "DebugLogError", false)]
    [InlineData(typeof(CustomComponent), "Log", true)]
    [InlineData(typeof(CustomComponent), "LogPairs", true)]
    [InlineData(typeof(CustomComponent), "LogEnumerable", true)]
    [InlineData(typeof(CustomComponent), "Assert", true)]
    [InlineData(typeof(CustomComponent), "LogError", false)]
    public void Development_only_operations_vanish_from_release_builds(Type type, string method, bool developmentOnly)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(m => m.Name == method))
        {
            var conditional = m.GetCustomAttributes<ConditionalAttribute>().Any(a => a.ConditionString == "DEVELOPMENT");
            Assert.Equal(developmentOnly, conditional);
        }
    }

    [Fact]
    public void Only_the_single_warning_is_development_only()
    {
        var forms = typeof(CustomComponent).GetMethods().Where(m => m.Name == "LogWarning")
            .ToDictionary(m => m.GetParameters()[0].ParameterType == typeof(object[]),
                m => m.GetCustomAttributes<ConditionalAttribute>().Any());
        Assert.False(forms[true]);
        Assert.True(forms[false]);
    }
}
