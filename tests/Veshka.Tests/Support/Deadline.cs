namespace Veshka.Tests.Support;

/// <summary>Runs something that a fault would make wait or loop forever, so the test fails instead of hanging.</summary>
public static class Deadline
{
    /// <param name="release">Called on time-out to unstick the work if it can be (a writer for a pipe).</param>
    public static T Within<T>(double seconds, string what, Func<T> work, Action? release = null)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(seconds))) return task.Result;
        release?.Invoke();
        Assert.Fail($"{what} did not return within {seconds} s");
        return default!;
    }
}
