using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public class FirstFrameWarmupTests
{
    /// <summary>The compiling ahead runs on a worker of its own: whatever it meets, it must end, and never with an error the window would inherit.</summary>
    [Fact]
    public async Task Compiles_the_rendering_code_and_its_libraries_to_the_end_without_an_error()
    {
        var warmup = FirstFrameWarmup.Start(typeof(DrawList));
        await warmup.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(warmup.IsCompletedSuccessfully);
    }

    /// <summary>A test build is compiled as it runs; the runtime's own libraries come compiled ahead.</summary>
    [Fact]
    public void Tells_code_compiled_ahead_from_code_compiled_as_it_runs()
    {
        Assert.False(FirstFrameWarmup.CompiledAhead(typeof(DrawList).Assembly));
        Assert.True(FirstFrameWarmup.CompiledAhead(typeof(System.Text.Json.JsonDocument).Assembly));
    }
}
