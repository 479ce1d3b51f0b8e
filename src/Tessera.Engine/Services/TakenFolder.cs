using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine.Services;

/// <summary>A try at locking a folder: the handle that holds it, if any, and whether another process holds it.</summary>
internal readonly record struct TakenFolder(SafeFileHandle? Handle, bool HeldElsewhere);
