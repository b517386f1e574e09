/*
 * Holds the program's own SHA-256 to known digests and to the system implementation, then checks
 * how the device id is built on it. Any change in a digest would change the device id too.
 */
using System.Text;
using Navalis.Platform;

namespace Navalis.Tests.EngineLayer;

/// <summary>The own SHA-256 gives the standard digests, so device ids kept in records stay the same.</summary>
public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    [InlineData("abcdefghbcdefghicdefghijdefghijkefghijklfghijklmghijklmnhijklmnoijklmnopjklmnopqklmnopqrlmnopqrsmnopqrstnopqrstu",
        "cf5b16a778af8380036ce59e7b0492370b249b11e8f07a51afac45037afee9d1")]
    public void Known_digests(string text, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));

    /// <summary>
    /// 55 bytes plus the 0x80 marker and the 8-byte length fill one 64-byte block exactly; 56 bytes
    /// need a second. Running from 0 to 300 crosses such edges several times.
    /// </summary>
    [Fact]
    public void Every_length_around_the_block_edges_matches_the_system_hash()
    {
        // 55, 56 and 64 bytes are where the padding spills into a second block.
        var bytes = Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray();
        for (int n = 0; n <= bytes.Length; n++)
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, n)), Sha256.Hash(bytes.AsSpan(0, n)));
    }

    /// <summary>
    /// One million bytes are exactly 15,625 blocks, so the padding takes a block of its own.
    /// </summary>
    [Fact]
    public void A_million_letters_a() =>
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0",
            Convert.ToHexStringLower(Sha256.Hash(Enumerable.Repeat((byte)'a', 1_000_000).ToArray())));

    /// <summary>
    /// The expected input shows the recipe: the machine id is trimmed of the space and newline,
    /// prefixed with "navalis-device:" and hashed as UTF-8.
    /// </summary>
    [Fact]
    public void The_device_hash_is_the_one_kept_records_were_bound_with() =>
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("navalis-device:0123456789abcdef"))),
            MachineDeviceId.Hash(" 0123456789abcdef\n"));
}
