using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcherFish.Backend.Contracts;

/// <summary>The wire format: camelCase members, UTF-8, nulls left out, numbers as numbers.</summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    AllowTrailingCommas = false,
    ReadCommentHandling = JsonCommentHandling.Disallow,
    MaxDepth = 32)]
[JsonSerializable(typeof(ErrorBody))]
[JsonSerializable(typeof(CustomIdLoginRequest))]
[JsonSerializable(typeof(PasswordLoginRequest))]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(LinkAccountRequest))]
[JsonSerializable(typeof(LoginResult))]
[JsonSerializable(typeof(RegisterResult))]
[JsonSerializable(typeof(EmptyResult))]
[JsonSerializable(typeof(PlayerProfile))]
[JsonSerializable(typeof(DisplayNameRequest))]
[JsonSerializable(typeof(DisplayNameResult))]
[JsonSerializable(typeof(PlayerDataWriteRequest))]
[JsonSerializable(typeof(PlayerDataWriteResult))]
[JsonSerializable(typeof(PlayerDataResult))]
[JsonSerializable(typeof(TitleDataResult))]
[JsonSerializable(typeof(ServerTimeResult))]
[JsonSerializable(typeof(InventoryResult))]
[JsonSerializable(typeof(CatalogResult))]
[JsonSerializable(typeof(StoreResult))]
[JsonSerializable(typeof(PurchaseRequest))]
[JsonSerializable(typeof(PurchaseResult))]
[JsonSerializable(typeof(GrantItemsArguments))]
[JsonSerializable(typeof(CurrencyArguments))]
[JsonSerializable(typeof(FunctionResult))]
[JsonSerializable(typeof(GrantItemsOutcome))]
[JsonSerializable(typeof(CurrencyOutcome))]
[JsonSerializable(typeof(StatisticsUpdateRequest))]
[JsonSerializable(typeof(LeaderboardResult))]
[JsonSerializable(typeof(RunResultRequest))]
[JsonSerializable(typeof(RunResultAnswer))]
[JsonSerializable(typeof(TopRunsResult))]
[JsonSerializable(typeof(BestRunResult))]
[JsonSerializable(typeof(JsonElement))]
public sealed partial class BackendJsonContext : JsonSerializerContext;
