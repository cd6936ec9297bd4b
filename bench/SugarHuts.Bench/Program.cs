using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/SugarHuts.Bench -- --filter '*'
// dotnet run -c Release --project bench/SugarHuts.Bench -- survey-art   (see ArtSurvey)
if (args.Length > 0 && args[0] == "survey-art") return SugarHuts.Bench.ArtSurvey.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
