using System.Text.Json;

namespace HexPlanet.Platform;

/// <summary>
/// Feeds a <see cref="Utf8JsonReader"/> from a stream a block at a time, so that a value far larger than anything
/// the caller keeps is walked through without being held. Each call takes the reader by reference and hands it back
/// on the same token stream, refilled where it ran out of bytes.
/// </summary>
internal sealed class JsonFeed(Stream stream)
{
    const int BlockSize = 64 * 1024;
    // A value that is decoded whole must fit; nothing that long is one record of a save.
    const int MaxBufferSize = 1024 * 1024;

    byte[] buffer = new byte[BlockSize];
    int length;
    bool finished;

    public Utf8JsonReader Start()
    {
        Fill();
        return new Utf8JsonReader(buffer.AsSpan(0, length), finished, default);
    }

    /// <summary>Reads the next token; false at the end of the JSON.</summary>
    /// <exception cref="JsonException">The bytes are not JSON.</exception>
    public bool Read(ref Utf8JsonReader reader)
    {
        while (!reader.Read())
        {
            if (finished) return false;
            Refill(ref reader);
        }
        return true;
    }

    /// <summary>Reads the next token and fails when the JSON ends there.</summary>
    public void Next(ref Utf8JsonReader reader)
    {
        if (!Read(ref reader)) throw new JsonException("The JSON ends too early.");
    }

    /// <summary>Skips the value whose first token the reader is on, however long it is.</summary>
    public void Skip(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        var depth = reader.CurrentDepth;
        do Next(ref reader);
        while (reader.CurrentDepth > depth);
    }

    /// <summary>Loads bytes until the whole value after the reader's token is in the buffer, to be decoded in one go.</summary>
    public void HoldNext(ref Utf8JsonReader reader)
    {
        while (!finished)
        {
            var probe = reader;
            if (probe.Read() && probe.TrySkip()) return;
            Refill(ref reader);
        }
    }

    void Refill(ref Utf8JsonReader reader)
    {
        var consumed = (int)reader.BytesConsumed;
        var state = reader.CurrentState;
        Buffer.BlockCopy(buffer, consumed, buffer, 0, length - consumed);
        length -= consumed;
        if (length == buffer.Length)
        {
            if (buffer.Length >= MaxBufferSize) throw new JsonException("A value in the JSON is too long to be part of a save.");
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        Fill();
        reader = new Utf8JsonReader(buffer.AsSpan(0, length), finished, state);
    }

    void Fill()
    {
        while (length < buffer.Length)
        {
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0)
            {
                finished = true;
                return;
            }
            length += read;
        }
    }
}
