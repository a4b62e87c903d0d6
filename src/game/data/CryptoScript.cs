using System.Security.Cryptography;
using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Crypto;

/// <summary>
/// Text enciphering of the small dictionary file: Rijndael with a 256-bit block and key, CBC, PKCS7, the key
/// from PBKDF2-HMAC-SHA1 (1000 iterations). Record: 32-byte salt, 32-byte vector, cipher text; all in Base64.
/// </summary>
public static class CryptoScript
{
    private const int BlockBytes = 32;
    private const int KeyBytes = 32;
    private const int Iterations = 1000;

    public static string Encrypt(string plainText, string passPhrase)
    {
        var salt = Generate256BitsOfRandomEntropy();
        var vector = Generate256BitsOfRandomEntropy();
        var cipher = Run(true, DeriveKey(passPhrase, salt), vector, Encoding.UTF8.GetBytes(plainText));
        return Convert.ToBase64String([.. salt, .. vector, .. cipher]);
    }

    /// <summary>The plain text; throws on text that is not Base64, a short record or wrong fill bytes.</summary>
    public static string Decrypt(string cipherText, string passPhrase)
    {
        var record = Convert.FromBase64String(cipherText);
        if (record.Length < 2 * BlockBytes)
        {
            throw new CryptographicException("the enciphered record is shorter than its salt and vector");
        }
        var salt = record[..BlockBytes];
        var vector = record[BlockBytes..(2 * BlockBytes)];
        var plain = Run(false, DeriveKey(passPhrase, salt), vector, record[(2 * BlockBytes)..]);
        return Encoding.UTF8.GetString(plain);
    }

    public static byte[] Generate256BitsOfRandomEntropy() => RandomNumberGenerator.GetBytes(BlockBytes);

    private static byte[] DeriveKey(string passPhrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passPhrase), salt, Iterations, HashAlgorithmName.SHA1, KeyBytes);

    private static byte[] Run(bool encrypt, byte[] key, byte[] vector, byte[] input)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), vector));
        try
        {
            return cipher.DoFinal(input);
        }
        catch (Org.BouncyCastle.Crypto.CryptoException e)
        {
            throw new CryptographicException("the enciphered record does not decipher", e);
        }
    }
}
