namespace Engine.Desktop;

/// <summary>
/// What a command line asks of the host: to run with <see cref="Options"/>; or, when they are null (help, the
/// version, a mistake), only to end with <see cref="ExitCode"/>, everything there was to say being written.
/// </summary>
public sealed record CommandLineResult(HostOptions? Options, int ExitCode);
