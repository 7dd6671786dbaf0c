using ArcherFish.Replay.Verifier;

// Started by the server's ReplayVerifierPool: "--worker FOLDER".
if (args.Length != 2 || args[0] != "--worker")
{
    await Console.Error.WriteLineAsync("usage: Replay.Verifier --worker FOLDER (started by archerfish-server --verify-scores)");
    return 2;
}
return await VerifierWorker.RunAsync(args[1]);
