/*
 * Holds RecordHash to SHA-256 in three ways: fixed digests through the one-call Of, random data
 * compared with the platform's SHA256, and a long message appended in equal pieces. The last two
 * call Append repeatedly and then Finish for the digest.
 */
using System.Security.Cryptography;
using System.Text;
using ReefExpress.Game.Replays;

namespace ReefExpress.Game.Tests.Replays;

public class RecordHashTests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu",
        "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    public void Known_messages_hash_to_their_published_digests(string message, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(RecordHash.Of(Encoding.ASCII.GetBytes(message))));
    }

    [Fact]
    public void Fed_in_pieces_of_any_size_it_gives_the_platforms_digest()
    {
        // Every length across the padding edges (55, 56, 63, 64 bytes...), split at random points.
        var random = new Random(7);
        // One instance serves all 301 lengths, so Finish must also leave it ready for a new
        // message; leftover state would spoil the next digest.
        var hash = new RecordHash();
        for (int length = 0; length <= 300; length++)
        {
            var data = new byte[length];
            random.NextBytes(data);
            int at = 0;
            while (at < length)
            {
                // Draws 0 to 79 bytes, so a piece can be empty or longer than a 64-byte block; the
                // minimum stops the last one at the end of the data.
                int piece = Math.Min(length - at, random.Next(0, 80));
                hash.Append(data.AsSpan(at, piece));
                at += piece;
            }
            Assert.Equal(SHA256.HashData(data), hash.Finish());
        }
    }

    [Fact]
    public void A_million_bytes_in_frame_sized_pieces_match_the_published_digest()
    {
        var hash = new RecordHash();
        // 1000 bytes are 15 blocks of 64 and 40 over, so successive pieces start at differing
        // offsets within a block.
        var piece = Encoding.ASCII.GetBytes(new string('a', 1000));
        for (int i = 0; i < 1000; i++) hash.Append(piece);
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0", Convert.ToHexStringLower(hash.Finish()));
    }
}
