namespace LanternIsle.Game.Resources;

/// <summary>What a worker carries its chunks in: it receives a chunk the moment the worker takes it.</summary>
public interface IChunkContainer
{
    void ReceiveChunk(ChunkOfResource chunk);
}
