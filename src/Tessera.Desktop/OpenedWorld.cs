using Tessera.Desktop.Ads;
using Tessera.Desktop.Audio;
using Tessera.Engine;
using Tessera.Engine.Services;

namespace Tessera.Desktop;

/// <summary>What <see cref="WorldOpening"/> made: the world with its first scene composed, and the services the window keeps.</summary>
public sealed record OpenedWorld(World World, DebugLog Log, IReadOnlyList<ILogSink> Sinks, MonoGameAudioOutput Audio, DesktopAdHost Ads);
