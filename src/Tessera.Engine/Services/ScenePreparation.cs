using System.Runtime.ExceptionServices;

namespace Tessera.Engine.Services;

/// <summary>
/// The data work of a scene (pictures drawn, sounds synthesised) run once on a worker thread, with
/// the share done so far. It builds no scene object: those are made on the frame thread when the
/// scene is composed.
/// </summary>
internal sealed class ScenePreparation : IProgress<float>
{
    private readonly Action<IProgress<float>> work;
    private Task? task;
    private volatile float done;

    public ScenePreparation(Action<IProgress<float>> work) => this.work = work;

    /// <summary>The share of the work done, 0 to 1.</summary>
    public float Done => IsComplete ? 1f : done;

    public bool IsComplete => task is { IsCompleted: true };

    /// <summary>Starts the work in the background unless it has been started already.</summary>
    public void Start() => task ??= Task.Run(() => work(this));

    /// <summary>Waits for the work on this thread, starting it if need be; a failure of the work is thrown here.</summary>
    public void Finish()
    {
        Start();
        try { task!.Wait(); }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
        }
    }

    void IProgress<float>.Report(float value) => done = Math.Clamp(value, 0f, 1f);
}
