using System.Runtime.ExceptionServices;
using CsCheck;
using Quiz.Reliability.Fixtures;

namespace Quiz.Reliability.Content;

/// <summary>
/// Runs a fuzz property over <see cref="TestBudget.FuzzInputs"/> inputs. By default they come from
/// a fixed run of seeds, the same on every machine and in every run, so that a test run (CI's
/// above all) fails only for a change in the code and never for the luck of the draw; each input
/// is still CsCheck's, shrunk and printed with its seed when it fails. QUIZ_STAGE_FUZZ_SEED=random
/// hands the sampling to CsCheck for inputs never tried before, across all cores.
/// </summary>
public static class FuzzRun
{
    public static void Check<T>(Gen<T> gen, Action<T> property, Func<T, string> print)
    {
        var inputs = TestBudget.FuzzInputs;
        if (TestBudget.FuzzSeed is not { } first)
        {
            gen.Sample(property, iter: inputs, print: print);
            return;
        }

        try
        {
            Parallel.For(0, inputs, i => gen.Sample(property, iter: 1, threads: 1, seed: new PCG(1, first + (ulong)i).ToString(), print: print));
        }
        catch (AggregateException failed)
        {
            ExceptionDispatchInfo.Throw(failed.InnerExceptions[0]);
        }
    }
}
