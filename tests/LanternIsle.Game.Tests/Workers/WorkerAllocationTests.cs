using LanternIsle.Engine.Tests;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Workers;

public sealed class WorkerAllocationTests
{
    [Fact]
    public void A_worker_striking_collecting_and_handing_down_allocates_nothing_once_her_pools_are_warm()
    {
        var stage = WorkerStage.Start(WorkerStage.StoreWith(NpcInDistressState.GatheringResources));
        var store = stage.Warehouse;
        var handedDown = 0;
        // Each round starts with her store emptied, as the survivor would take it, so she never stops: walk, strike,
        // collect, walk back, hand down.
        void Round()
        {
            while (store.Stored.TakeOne(out _)) { }
            stage.Step(8);
            handedDown += store.currentCapacity;
        }

        for (var i = 0; i < 12; i++) Round(); // chunks, flights, effects and routines have all been out and back
        handedDown = 0;
        var allocated = SteadyAllocation.Bytes(Round);

        // A round is 480 frames with several strikes, chunks, flights and hand-downs. What is left is a few bytes now
        // and then as a returned chunk leaves the physics and the pool's idle list; an allocation per strike, per
        // chunk or per frame is far past this bound.
        Assert.True(allocated <= 256, $"{allocated} bytes in one round of her loop");
        Assert.True(handedDown >= SteadyAllocation.WarmRounds + SteadyAllocation.MeasuredRounds, $"she handed down only {handedDown} units");
        Assert.True(store.IsPlaceRemained(), "the store filled within a round, so the loop stopped");
    }
}
