/*
 * Tells coins, the default value, from any other currency.
 */
namespace Vantorworks.Shared;

public enum CurrencyTypes
{
    Coins = 0,
    Other = 1,
}
