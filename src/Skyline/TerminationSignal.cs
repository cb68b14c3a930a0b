using System.Runtime.InteropServices;
using Skyline.Engine.Core;

namespace Skyline;

/// <summary>
/// Turns a request to terminate (SIGTERM from a session ending or a process manager, SIGINT from Ctrl+C) into an
/// orderly quit: the frame loop ends, and the engine's shutdown writes the settings still pending.
/// </summary>
internal sealed class TerminationSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public TerminationSignal()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of its own: it only raises the flag that the frame loop reads.
    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
        Log.Info($"Asked to end ({context.Signal}): saving what is pending and quitting.");
    }
}
