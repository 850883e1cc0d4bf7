using System.Runtime.CompilerServices;
using Playroom.Testing;

namespace Playroom.Platform.Tests.Audio;

/// <summary>
/// OpenAL reads ALSOFT_DRIVERS once, when it first starts, and the native environment is what it reads.
/// When a PulseAudio server is given, "pulse" is appended to the list before anything in this test
/// process touches OpenAL: playback still goes to the first driver (null), capture comes from pulse.
/// </summary>
internal static class AudioTestEnvironment
{
#pragma warning disable CA2255 // must run before any test loads OpenAL, whichever test runs first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AddPulseCapture() => PulseCapture.AddToDrivers();
}
