using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Bench.Scenarios;

/// <summary>
/// Each frame, 1,000 interpolated lines that a listener reads (built in pooled buffers and kept in the
/// ring) and 1,000 debug lines nobody reads (never built): both should cost no garbage.
/// </summary>
internal sealed class LogLines : Scenario
{
    private const int Lines = 1000;

    public override string Name => "log_lines_1000_read_1000_unread";

    public override void Build(World world)
    {
        Log.Sink.KeepLevel = LogLevel.Info;
        Log.Sink.AddListener((_, text) => Writer.Chars += text.Length, LogLevel.Info);
        world.CreateObject("Writer").AddComponent<Writer>();
    }

    public override void Check(World world) =>
        Require(Writer.Chars > 0 && Log.Sink.Entries.Count > 0 && !Log.Sink.Contains("unread 1"), "log lines were not written as they should");

    internal sealed class Writer : Component
    {
        public static long Chars;

        protected internal override void OnUpdate()
        {
            int frame = World.Clock.FrameCount;
            for (int i = 0; i < Lines; i++)
            {
                Log.Info($"增加金钱：{i} at frame {frame}");
                Log.Debug($"unread {i}");
            }
        }
    }
}
