namespace Gearfire.Platform.Storage;

/// <summary>What <see cref="SmallFile.Read"/> found: the bytes when it read them, else why not.</summary>
public readonly record struct SmallFileRead(SmallFileStatus Status, byte[]? Bytes, string? Problem);
